/*
 * Runs the player's settings through a hosted game: notation, buy amount and frame rate. Each
 * restart test makes a choice by clicking, then builds a second HostedGame on the first one's
 * DataFolder, so that folder is what carries the choice across. The last test instead plants a
 * broken settings file before the game starts and checks the fallback.
 */
using Polybreak.Comforts;
using Polybreak.Numbers;
using Polybreak.Platform;
using Polybreak.Shop;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Comforts;

public sealed class SettingsTests
{
    /// <summary>
    /// Looked up afresh at each use through the static UI.ins, so once a second game is built it
    /// has to find that game's control, not the first one's.
    /// </summary>
    private static BuyChoice Choice => Polybreak.Screens.UI.ins!.barHeroes.GameObject.GetComponentInChildren<BuyChoice>()!;

    [Fact]
    public void A_chosen_notation_rewrites_every_amount_on_screen_at_once_and_is_there_after_a_restart()
    {
        using var g = new HostedGame();
        // Adding the difference lands the balance on exactly 12345 whatever the game starts with;
        // 1.2345e4 then reads as 1.23e4.
        g.State.AddMoney(12345 - g.State.money);
        g.OpenSettings();
        g.Click("Notation Scientific");

        Assert.Equal("1.23e4", g.Ctrl.topObj.txtCoin.Value);
        foreach (var shape in g.Ctrl.listShape) Assert.Equal(BigNumberText.PowerOfTen(shape.hp, engineering: false), shape.txtHp.Value);
        var card = g.Menus.barHeroes.heroShop[52];
        Assert.Equal(BigNumberText.PowerOfTen(card.costUnlock, engineering: false), card.txtCost.Value);

        g.Scene.SendApplicationQuit();
        using var again = new HostedGame(g.DataFolder);
        Assert.Equal(Notation.Scientific, again.Ctrl.amountFormat.Notation);
        Assert.Equal("1.23e4", again.Ctrl.topObj.txtCoin.Value);
        Assert.True(again.Element("Chosen", again.Element("Notation Scientific").GameObject).GameObject.ActiveSelf);
        Assert.False(again.Element("Chosen", again.Element("Notation Short").GameObject).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_buy_amount_chosen_is_there_after_a_restart()
    {
        using var g = new HostedGame();
        g.Click("Buy ×100");
        Assert.Equal(BuyAmount.Hundred, Choice.Chosen);
        // No quit is sent in this test, so the choice must already be in the data folder after
        // this frame.
        g.Frames(1);

        using var again = new HostedGame(g.DataFolder);
        Assert.Equal(BuyAmount.Hundred, Choice.Chosen);
        Assert.True(again.Menus.barHeroes.heroShop[0].countObj!.ActiveSelf);
    }

    [Fact]
    public void The_frame_rate_chosen_reaches_the_window_stays_after_a_restart_and_goes_back_to_sixty_at_a_reset()
    {
        using var g = new HostedGame();
        Assert.Equal(FrameRate.Sixty, g.Scene.Services.Display.FrameRate);
        g.OpenSettings();
        g.Click("Frame rate Monitor");
        Assert.Equal(FrameRate.Monitor, g.Scene.Services.Display.FrameRate);
        // Read while the first game still runs, which proves the choice is written when made and
        // not only at quit.
        Assert.Contains("\"frameRate\": \"monitor\"", File.ReadAllText(Path.Combine(g.DataFolder, PlayerSettings.FileName)), StringComparison.Ordinal);

        g.Scene.SendApplicationQuit();
        using var again = new HostedGame(g.DataFolder);
        Assert.Equal(FrameRate.Monitor, again.Scene.Services.Display.FrameRate);
        Assert.True(again.Element("Chosen", again.Element("Frame rate Monitor").GameObject).GameObject.ActiveSelf);
        Assert.False(again.Element("Chosen", again.Element("Frame rate Sixty").GameObject).GameObject.ActiveSelf);

        again.OpenSettings();
        again.Open("Reset");
        again.Click("Confirm reset", again.Panels.resetConfirm.GameObject);
        again.Frames(2);
        Assert.Equal(FrameRate.Sixty, again.Scene.Services.Display.FrameRate);
    }

    [Fact]
    public void A_damaged_settings_file_gives_the_defaults_and_is_set_aside()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, PlayerSettings.FileName);
        // The JSON stops inside a string value, so it cannot be parsed.
        File.WriteAllText(path, "{\"notation\": \"scien");
        using var g = new HostedGame(folder.Path);

        Assert.Equal(Notation.Short, g.Ctrl.amountFormat.Notation);
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.Contains(g.Test.Log.Messages("ERROR"), e => e.Contains(PlayerSettings.FileName, StringComparison.Ordinal));
    }
}
