using System.Numerics;
using Polybreak.Platform;
using Polybreak.Screens;

namespace Polybreak.Comforts;

/// <summary>A modal card over the whole canvas: its object dims and blocks what is behind, its card scales in.</summary>
public sealed class ModalCard : Component
{
    private const float OpenSeconds = 0.2f;

    public RectTransform card = null!;
    public PressGuard guard = null!;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        card.LocalScale = Vector3.Zero;
        guard.Hold(OpenSeconds, dim: false);
        Scene.Tweens.Scale(card, Vector3.One, OpenSeconds, Ease.OutBack);
    }

    public void Close() => GameObject.SetActive(false);
}
