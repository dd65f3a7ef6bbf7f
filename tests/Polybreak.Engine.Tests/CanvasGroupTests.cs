/*
 * Checks how nested canvas groups affect a button below them. The constructor builds a panel, a
 * row inside it and a button inside the row, with a group on the panel and on the row. Alpha
 * values combine by multiplication, while a single group that is not interactable is enough to
 * disable the button.
 */
using System.Numerics;
using Polybreak.Platform;

namespace Polybreak.Engine.Tests;

public sealed class CanvasGroupTests : IDisposable
{
    private readonly EngineFixture _f = new();
    private readonly CanvasGroup _outer;
    private readonly CanvasGroup _inner;
    private readonly Button _button;
    private int _clicks;

    public CanvasGroupTests()
    {
        var canvas = _f.Scene.Canvas;
        var panel = canvas.CreateElement("panel").Stretch();
        _outer = panel.GameObject.AddComponent<CanvasGroup>();
        var row = canvas.CreateElement("row", panel.Transform).Stretch();
        _inner = row.GameObject.AddComponent<CanvasGroup>();
        var button = canvas.CreateElement("button", row.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        _button = button.GameObject.AddComponent<Button>();
        _button.OnClick = () => _clicks++;
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.4f, 0.2f)]
    [InlineData(0f, 1f, 0f)]
    public void Alpha_multiplies_down_the_tree(float outer, float inner, float expected)
    {
        _outer.Alpha = outer;
        _inner.Alpha = inner;

        // With 0.5 outside and 0.4 inside the product is 0.2; the comparison is rounded because
        // floats are inexact.
        Assert.Equal(expected, CanvasGroup.EffectiveAlpha(_button.GameObject), 5);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Any_group_above_that_is_not_interactable_switches_the_button_off(bool outer, bool inner, bool clickable)
    {
        _outer.Interactable = outer;
        _inner.Interactable = inner;

        Assert.Equal(clickable, _button.IsInteractableInHierarchy);
        Assert.Equal(clickable, _button.Click());
        _f.Click(new Vector2(360f, 640f));
        // The button is clicked twice, once by the direct call and once through the pointer, so
        // both routes must obey the groups: two clicks or none.
        Assert.Equal(clickable ? 2 : 0, _clicks);
    }
}
