namespace Polybreak.Platform;

/// <summary>An editable line of text. A press on it gives it the keyboard (see <see cref="Canvas.Focus"/>).</summary>
public sealed class InputField : Component
{
    public string Text { get; set; } = "";
    public int MaxLength { get; set; } = 32;
    public bool IsFocused { get; internal set; }

    /// <summary>One frame of typing: a backspace removes the last character, then the typed characters are added up to the length limit.</summary>
    internal void Type(string typed, bool backspace)
    {
        string text = Text;
        if (backspace && text.Length > 0) text = text[..^1];
        foreach (char c in typed)
            if (!char.IsControl(c) && text.Length < MaxLength) text += c;
        Text = text;
    }
}
