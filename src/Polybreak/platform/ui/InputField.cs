namespace Polybreak.Platform;

/// <summary>An editable line of text.</summary>
public sealed class InputField : Component
{
    public string Text { get; set; } = "";
    public int MaxLength { get; set; } = 32;
    public bool IsFocused { get; internal set; }
}
