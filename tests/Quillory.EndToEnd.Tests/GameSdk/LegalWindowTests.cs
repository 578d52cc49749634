namespace Quillory.EndToEnd.Tests.Legal;

/// <summary>
/// A first start in a consent country: the consent platform's dialog, the terms notice, then from the
/// settings panel the legal dialog and its delete flow, by hand.
/// </summary>
public sealed class LegalWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public LegalWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> Until(GameProcess game, Func<Dictionary<string, string>, bool> done)
    {
        for (int i = 0; i < 90; i++)
        {
            var s = game.OkFields("popup");
            if (done(s)) return s;
            game.Ok("frames 5");
        }
        throw new InvalidOperationException("the popup never got there: " + game.Ok("popup"));
    }

    private static void WaitFor(GameProcess game, string command, string field, string value)
    {
        for (int i = 0; i < 120 && game.OkFields(command).GetValueOrDefault(field) != value; i++) game.Ok("frames 5");
        Assert.Equal(value, game.OkFields(command).GetValueOrDefault(field));
    }

    private static List<string> MediatorLog(string data) =>
        new[] { "ads/admob.log", "ads/max.log" }.Select(f => Path.Combine(data, f)).SelectMany(GameLog.CompleteLines).ToList();

    // The panel grows in: its buttons are read once it has settled.
    private static void Click(Hand hand, GameProcess game, int index)
    {
        game.Ok("frames 20");
        var popup = game.OkFields("popup");
        string[] xy = popup["buttons"].Split(';')[index].Split(',');
        hand.Click(int.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    [SkippableFact]
    public void The_notice_is_accepted_with_the_mouse_then_the_delete_flow_is_typed_to_the_end()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-legal");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        using var game = GameProcess.Start(display, ["--automation", "--scene", "game"], env, deviceGeo: "DE");
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        var hand = Hand.ForGame(display, game);

        // The consent platform asks first, over everything; its answer is what the stored keys say.
        WaitFor(game, "consent", "shown", "True");
        Assert.Equal("YES", game.OkFields("consent")["gdpr"]);
        Assert.Equal("none", game.OkFields("consent")["purposes"]);
        game.Ok("frames 30");
        game.Ok("screenshot " + RepoPaths.Screenshot("legal-consent-dialog.png"));
        WindowSteps.ClickOn(hand, game, "consent-accept");
        WaitFor(game, "consent", "shown", "False");
        Assert.Equal("11111111111", game.OkFields("consent")["purposes"]);
        Assert.StartsWith("error", game.Send("where consent-reject"), StringComparison.Ordinal);

        Until(game, s => s["name"] == "TermsAndPrivacy" && s["shown"] == "True");
        game.Ok("frames 30");
        game.Ok("screenshot " + RepoPaths.Screenshot("legal-terms-notice.png"));
        Assert.DoesNotContain(MediatorLog(data), l => l.EndsWith(" initialize", StringComparison.Ordinal));
        Click(hand, game, 0);
        Until(game, s => s["shown"] == "False");
        game.Ok("frames 120");
        // The mediator stand-in (either one) was started, and reported ready, only after the notice was accepted.
        Assert.Contains(MediatorLog(data), l => l.EndsWith(" initialize", StringComparison.Ordinal));
        Assert.Contains(MediatorLog(data), l => l.EndsWith(" initialized", StringComparison.Ordinal));

        // From the home menu: the settings gear, then the legal row.
        game.Ok("screens menu");
        WaitFor(game, "game-state", "menu", "True");
        WaitFor(game, "screens", "gear", "True");
        game.Ok("frames 30");
        WindowSteps.ClickOn(hand, game, "gear");
        WaitFor(game, "screens", "settings", "True");
        game.Ok("frames 40");
        WindowSteps.ClickOn(hand, game, "legal");
        Until(game, s => s["name"] == "LegalPopupData" && s["shown"] == "True");
        game.Ok("frames 30");
        game.Ok("screenshot " + RepoPaths.Screenshot("legal-dialog-over-settings.png"));
        Click(hand, game, 0);
        Until(game, s => s["name"] == "LegalDataOptions");
        Click(hand, game, 1);
        Until(game, s => s["name"] == "DeleteMyDataWarning");
        Click(hand, game, 0);
        Until(game, s => s["name"] == "DeleteMyDataDelete");
        game.Ok("frames 20");
        // Typed in lower case, as a player would: the field writes capitals.
        foreach (string key in new[] { "d", "a", "t", "a", "space", "w", "i", "l", "l", "space", "b", "e", "space", "l", "o", "s", "t" }) hand.Key(key);
        Until(game, s => s["typed"] == "DATA_WILL_BE_LOST");
        game.Ok("screenshot " + RepoPaths.Screenshot("legal-delete-typed.png"));
        hand.Key("Return");
        Until(game, s => s["name"] == "DeleteMyDataConfirm");
        Assert.Contains("cDeleteDataRequest", File.ReadAllText(Path.Combine(data, "analytics", "appsflyer.jsonl")), StringComparison.Ordinal);
    }
}
