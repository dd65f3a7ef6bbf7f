namespace Polybreak.Platform;

/// <summary>A pressable area over its rectangle; a click is a press and release over it.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public Action? OnClick { get; set; }

    /// <summary>True while the pointer holds a press that began on this button.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsHovered { get; internal set; }

    /// <summary>Clicks as a press would: only when interactable and not switched off by a canvas group.</summary>
    public bool Click()
    {
        if (!IsInteractableInHierarchy) return false;
        OnClick?.Invoke();
        return true;
    }

    public bool IsInteractableInHierarchy => Interactable && GameObject.ActiveInHierarchy && CanvasGroup.AllowsInteraction(GameObject);
}
