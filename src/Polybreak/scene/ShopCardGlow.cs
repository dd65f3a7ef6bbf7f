using Polybreak.Platform;

namespace Polybreak.Scenes;

/// <summary>Makes a card whose button can be pressed stand out: its price button breathes and the card brightens.</summary>
internal sealed class ShopCardGlow : Component
{
    public Button button = null!;
    public Image card = null!;
    public Image buy = null!;

    public override void Update()
    {
        bool ready = button.Interactable;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)Scene.Time * 5f);
        card.Color = ready ? Theme.CardLight : Theme.Card;
        var baseColor = ready ? Theme.Accent : Theme.TextDim;
        buy.Color = ready ? baseColor.Lerp(Color.White, 0.25f * pulse) : baseColor.WithAlpha(0.75f);
    }
}
