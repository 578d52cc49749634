namespace Quillory.EndToEnd.Tests.Legal;

/// <summary>A first start's consent dialog and terms notice answered with the keyboard alone, in the real window.</summary>
public sealed class KeyboardPopupWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public KeyboardPopupWindowTests(DisplayServer display) => _display = display;

    private static void WaitFor(GameProcess game, string command, string field, string value)
    {
        for (int i = 0; i < 120 && game.OkFields(command).GetValueOrDefault(field) != value; i++) game.Ok("frames 5");
        Assert.Equal(value, game.OkFields(command).GetValueOrDefault(field));
    }

    [SkippableFact]
    public void Tab_and_Enter_answer_the_consent_dialog_and_the_terms_notice()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-keys");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        using var game = GameProcess.Start(display, ["--automation", "--scene", "game"], env, deviceGeo: "DE");
        Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
        var hand = Hand.ForGame(display, game);

        WaitFor(game, "consent", "shown", "True");
        game.Ok("frames 30");
        // The ring starts on Accept all; Tab takes it to Reject all, and Enter answers.
        hand.Key("Tab");
        game.Ok("frames 10");
        game.Ok("screenshot " + RepoPaths.Screenshot("keys-consent-ring.png"));
        hand.Key("Return");
        WaitFor(game, "consent", "shown", "False");
        Assert.Equal("00000000000", game.OkFields("consent")["purposes"]);

        // The notice under it: Tab round its three buttons back to Continue, then Enter.
        WaitFor(game, "popup", "shown", "True");
        game.Ok("frames 30");
        for (int i = 0; i < 3; i++) hand.Key("Tab");
        game.Ok("frames 10");
        game.Ok("screenshot " + RepoPaths.Screenshot("keys-notice-ring.png"));
        hand.Key("Return");
        WaitFor(game, "popup", "shown", "False");
        game.Ok("quit");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }
}
