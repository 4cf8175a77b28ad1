/*
 * Checks how a player name is entered, refused, stored and sent to the leaderboard, both at first
 * launch and from the settings. Boot seeds the prefs, starts the menu against a FakeWebClient that
 * records each request, and returns both, so a test can compare the fields on screen, the stored
 * name and the addresses called. PlayerName.IsValid decides which names pass; the entry keeps OK
 * disabled until it does.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Menus;

[Collection("Engine")]
public sealed class NameEntryTests
{
    private const string Service = "http://scores.test:8080";

    /// <summary>
    /// The codes end up in the request addresses: "w" is the part before /add/ when a score is
    /// sent.
    /// </summary>
    private static readonly Dictionary<string, string> Online = new()
    {
        [LeaderboardSettings.Service] = Service,
        [LeaderboardSettings.PrivateCode] = "w",
        [LeaderboardSettings.PublicCode] = "r",
    };

    /// <summary>
    /// The caller owns the returned host and has to dispose it. The seed runs before the start,
    /// since the first frames already read the prefs.
    /// </summary>
    private static (HeadlessHost Host, FakeWebClient Web) Boot(Action<MemoryPrefsStore> seed)
    {
        var prefs = new MemoryPrefsStore();
        seed(prefs);
        // A board request, ending in /pipe/, gets an empty board; any other gets "OK", so sending
        // a score succeeds.
        var web = new FakeWebClient { Answer = url => new WebResponse(url.EndsWith("/pipe/", StringComparison.Ordinal) ? "" : "OK", null) };
        var host = GameHost.Start(prefs: prefs, run: false, web: web, settings: Online);
        host.Step(3);
        return (host, web);
    }

    /// <summary>
    /// All characters are queued first and the single Step lets the field take them together.
    /// </summary>
    private static void Type(HeadlessHost host, string text)
    {
        foreach (var c in text) host.Input.Type(c);
        host.Step();
    }

    // The service's rule, compiled into the game: only names the board takes are stored and sent.
    [Theory]
    [InlineData("Ann", true)]
    [InlineData(" Bo ", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("\u200B\u2060", false)]
    [InlineData("\u3164", false)]
    [InlineData("e\u0301", true)]
    [InlineData("\u0301", false)]
    [InlineData("a|b", false)]
    [InlineData("a\tb", false)]
    [InlineData("名前", true)]
    [InlineData("😀", true)]
    public void The_entry_takes_the_names_the_leaderboard_service_takes(string name, bool taken) => Assert.Equal(taken, PlayerName.IsValid(name));

    [Fact]
    public void Ok_waits_for_a_visible_character_says_why_and_counts_what_the_field_takes()
    {
        var (host, web) = Boot(_ => { });
        // A deconstructed tuple can't be declared with using, so a second variable takes over
        // disposing the host.
        using var _ = host;
        var entry = host.Require<NameEntry>();
        var ok = entry.confirm!;
        Assert.Equal(PlayerName.Rule, entry.reason!.Value);
        Assert.True(entry.reason.GameObject.ActiveInHierarchy);
        Assert.Equal("0/12", entry.counter!.Value);

        Type(host, "  ");
        // Two spaces hold no visible character, so Return neither stores the name nor takes the
        // focus from the field.
        host.Tap(KeyCode.Return);
        Assert.True(entry.nameField!.IsFocused);
        host.Click(ok.GetComponent<Image>()!);
        host.Step();
        Assert.False(ok.Interactable);
        Assert.Equal("", host.Prefs.GetString(PrefKeys.Username));
        Assert.True(host.Require<StartMenu>().GameObject.ActiveInHierarchy);
        Assert.Equal("2/12", entry.counter.Value);
        // The press on OK may have moved the focus, so the field is clicked again before more is
        // typed.
        host.Click(entry.nameField.GetComponent<Image>()!);

        Type(host, "Ann the Great and Mighty");
        // The two spaces count towards the limit of 12, which leaves room for the ten characters
        // of "Ann the Gr"; the rest is dropped.
        Assert.Equal("  Ann the Gr", entry.nameField.Text);
        Assert.Equal("12/12", entry.counter.Value);
        Assert.False(entry.reason.GameObject.ActiveInHierarchy);
        host.Click(ok.GetComponent<Image>()!);
        host.Step(3);
        // The name is stored as typed, leading spaces included; nothing trims it.
        Assert.Equal("  Ann the Gr", host.Prefs.GetString(PrefKeys.Username));
        // The pattern holds both when the start menu isn't found and when it is found but
        // inactive.
        Assert.False(host.Find<StartMenu>() is { GameObject.ActiveInHierarchy: true });
        Assert.Equal(1, MainMenu.escape);
        // the scene's probe came before the name: nothing went up without one, and a best of 0 is not sent after it
        Assert.DoesNotContain(web.Requests, r => r.Contains("/add/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_blank_name_stored_before_is_asked_for_again_at_the_next_start()
    {
        var (host, web) = Boot(p =>
        {
            // The flag says the first launch is over, yet the blank name must still bring the
            // entry back.
            p.SetInt(PrefKeys.StartMenu, 1);
            p.SetString(PrefKeys.Username, " ");
            p.SetInt(PrefKeys.HighScore, 40);
        });
        using var _ = host;
        Assert.True(host.Require<StartMenu>().GameObject.ActiveInHierarchy);
        Assert.Equal(0, MainMenu.escape);
        Type(host, "Zed");
        host.Tap(KeyCode.Return);
        host.Step(3);
        // the best that could not go up under the blank name goes up under the new one
        Assert.Contains(Service + "/lb/w/add/Zed/40", web.Requests);
    }

    [Fact]
    public void The_settings_change_the_name_by_the_same_rule_and_put_the_best_up_under_it()
    {
        var (host, web) = Boot(p =>
        {
            p.SetInt(PrefKeys.StartMenu, 1);
            p.SetString(PrefKeys.Username, "Ann");
            p.SetInt(PrefKeys.HighScore, 42);
        });
        using var _ = host;
        host.Click(host.Find("SETTINGS Button")!.GetComponent<Image>()!);
        host.Step(2);
        Assert.Equal("Ann", host.Find(SettingsPanel.ChangeName)!.Transform.Parent!.Find("Name")!.GameObject.GetComponent<Text>()!.Value);
        host.Click(host.Find(SettingsPanel.ChangeName)!.GetComponent<Image>()!);
        host.Step();
        var rename = host.Require<RenameMenu>();
        var field = rename.entry!.nameField!;
        Assert.Equal("Ann", field.Text);
        Assert.True(field.IsFocused);

        // The field opens with the present name, so three backspaces empty it.
        host.Tap(KeyCode.Backspace).Tap(KeyCode.Backspace).Tap(KeyCode.Backspace);
        Type(host, " ");
        host.Tap(KeyCode.Return);
        // A single space is refused, and the old name stays stored until a valid one is confirmed.
        Assert.Equal("Ann", host.Prefs.GetString(PrefKeys.Username));
        Assert.False(rename.entry.confirm!.Interactable);

        // The refused space is still in the field, so the new name becomes " Bea".
        Type(host, "Bea");
        host.Click(rename.entry.confirm.GetComponent<Image>()!);
        host.Step(3);
        Assert.Equal(" Bea", host.Prefs.GetString(PrefKeys.Username));
        Assert.Equal(" Bea", MainMenu.username);
        Assert.False(rename.GameObject.ActiveInHierarchy);
        Assert.Equal(" Bea", host.Find(SettingsPanel.ChangeName)!.Transform.Parent!.Find("Name")!.GameObject.GetComponent<Text>()!.Value);
        // The leading space is written as + in the address, and the best of 42 goes up again under
        // the new name.
        Assert.Contains(Service + "/lb/w/add/+Bea/42", web.Requests);
        // Exactly two board requests are allowed over the start and the rename, so a change that
        // adds another fetch fails here.
        Assert.Equal(2, web.Requests.Count(r => r.EndsWith("/pipe/", StringComparison.Ordinal)));
    }
}
