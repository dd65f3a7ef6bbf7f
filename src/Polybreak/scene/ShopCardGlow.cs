using System.Numerics;
using Polybreak.Platform;
using Polybreak.Shop;

namespace Polybreak.Scenes;

/// <summary>
/// The live look of a hero card: a card that can be bought glows and its price breathes; a press
/// pushes the face in, and every change of the hero (unlock, level, price, videos left) pops it.
/// </summary>
internal sealed class ShopCardGlow : Component
{
    private const float PopSeconds = 0.3f;

    public HeroShopPrefabs entry = null!;
    public Button button = null!;
    public Image face = null!;
    public Image buy = null!;
    public Image glow = null!;

    private (bool Unlock, double Level, double Cost)? _last;
    private double _popAt = double.NegativeInfinity;

    // Last in the frame: a purchase or a payment made later in the frame than this card's step shows at once.
    public override void LateUpdate()
    {
        var now = (entry.unlock, entry.level, entry.costUnlock);
        if (_last is { } last && last != now) _popAt = Scene.Time;
        _last = now;

        bool ready = button.Interactable;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)Scene.Time * 5f);
        float pop = MathF.Max(0f, 1f - (float)(Scene.Time - _popAt) / PopSeconds);

        face.Color = (ready ? Theme.CardLight : Theme.Card).Lerp(Color.White, 0.45f * pop);
        glow.GameObject.SetActive(ready);
        glow.Color = Theme.Accent.WithAlpha(0.55f + 0.45f * pulse);
        buy.Color = ready ? Theme.Accent.Lerp(Color.White, 0.25f * pulse) : Theme.TextDim.WithAlpha(0.75f);

        float scale = button.IsPressed ? 0.95f : 1f + 0.08f * pop;
        face.GameObject.GetRequired<RectTransform>().LocalScale = new Vector3(scale, scale, 1f);
    }
}
