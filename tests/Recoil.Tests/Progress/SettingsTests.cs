/*
 * Checks the settings menu in two set-ups: a bare SettingsMenu spawned into the shared host, and
 * the panel inside the real main menu. Open builds the bare one with its four on/off nodes; the
 * later tests start their own host on a MemoryPrefsStore filled beforehand, so the menu reads
 * those values as it starts. Each test then toggles or restores and reads back the audio volume,
 * the preferences and the visible nodes. A restore reloads the scene, so its effects on objects
 * are checked only after further steps.
 */
using Recoil.Game;
using Recoil.Game.Content;
using Recoil.Platform;
using Recoil.Tests.Game;

namespace Recoil.Tests.Progress;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because state such as
/// SettingsMenu.vibration is static.
/// </summary>
[Collection("Engine")]
public sealed class SettingsTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The four nodes are assigned before Spawn so that they are in place when the component
    /// starts, and the step gives it one frame to show the stored state on them.
    /// </summary>
    private SettingsMenu Open()
    {
        var root = new GameObject("Settings Test");
        var settings = root.AddComponent<SettingsMenu>();
        settings.soundsOn = Ui.Node("Sounds On", root.Transform);
        settings.soundsOff = Ui.Node("Sounds Off", root.Transform);
        settings.vibrationOn = Ui.Node("Vibration On", root.Transform);
        settings.vibrationOff = Ui.Node("Vibration Off", root.Transform);
        host.Engine.Spawn(root);
        host.Step();
        return settings;
    }

    /// <summary>
    /// Nothing is stored here, and a missing number reads as 0, so 0 has to stand for "on" although
    /// the live volume and vibration values are then 1.
    /// </summary>
    [Fact]
    public void An_empty_store_means_sound_and_vibration_on()
    {
        var settings = Open();
        Assert.Equal(1f, host.Engine.Audio.MasterVolume);
        Assert.Equal(1, SettingsMenu.vibration);
        Assert.True(settings.soundsOn!.ActiveSelf);
        Assert.False(settings.soundsOff!.ActiveSelf);
        Assert.True(settings.vibrationOn!.ActiveSelf);
        Assert.False(settings.vibrationOff!.ActiveSelf);
    }

    /// <summary>
    /// From 0.4 the toggle must go up to 1, not down to 0: only full volume counts as on. The
    /// stored number is the reverse of the live one, so sound on is kept as 0.
    /// </summary>
    [Fact]
    public void A_volume_between_off_and_on_counts_as_off()
    {
        var settings = Open();
        host.Engine.Audio.MasterVolume = 0.4f;
        settings.Sounds();
        Assert.Equal(1f, host.Engine.Audio.MasterVolume);
        Assert.Equal(0, host.Prefs.GetInt("Volume"));
    }

    [Fact]
    public void Restore_wipes_everything_and_reloads()
    {
        foreach (var key in new[] { "Coins", "HighScore", "ShootTimes", "Challenge34", "GunBought3", "Volume", "Vibration", "StartMenu" })
            host.Prefs.SetInt(key, 1);
        host.Prefs.SetFloat("GiftTimer", 900f);
        host.Prefs.SetString("Username", "Ada");
        var settings = Open();
        settings.Restore();
        foreach (var key in new[] { "Coins", "HighScore", "ShootTimes", "Challenge34", "GunBought3", "Volume", "Vibration" })
            Assert.Equal(0, host.Prefs.GetInt(key));
        Assert.Equal(0f, host.Prefs.GetFloat("GiftTimer"));
        Assert.Equal("", host.Prefs.GetString("Username"));
        // The wiped values can be read at once, but the old menu object goes only when the reload
        // is carried out in a later frame.
        host.Step();
        Assert.True(settings.IsDestroyed);
    }

    [Fact]
    public void Restore_also_stops_a_running_gift_countdown()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1);
        prefs.SetFloat(PrefKeys.GiftTimer, 900f);
        using var menu = GameHost.Start(prefs: prefs, run: false); // the menu shows, so its countdown runs
        menu.Step(3);
        // Proves the countdown is live and writing to the store before the restore; otherwise the
        // final 0 would say nothing about stopping it.
        Assert.True(prefs.GetFloat(PrefKeys.GiftTimer) is > 0f and < 900f);
        // Find gives null for roots that do not hold the panel, so the first hit that is not null
        // is the one under the menu.
        var panel = menu.Engine.Roots.Select(r => r.Transform.Find(SubMenus.Settings)).First(t => t is not null)!.GameObject;
        panel.SetActive(true);
        menu.Step();
        panel.GetComponentInChildren<SettingsMenu>()!.Restore();
        // These frames give a countdown that survived the restore the chance to write its
        // remaining time over the erased value.
        menu.Step(3);
        Assert.Equal(0f, prefs.GetFloat(PrefKeys.GiftTimer)); // the gift is available again
    }

    [Fact]
    public void Restore_asks_first_cancel_keeps_everything_and_erase_wipes_it()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.StartMenu, 1);
        prefs.SetInt(PrefKeys.Coins, 250);
        using var menu = GameHost.Start(prefs: prefs, run: false);
        menu.Step(2);
        var panel = menu.Engine.Roots.Select(r => r.Transform.Find(SubMenus.Settings)).First(t => t is not null)!;
        panel.GameObject.SetActive(true);
        menu.Step();
        var confirm = panel.Find(SettingsPanel.ConfirmName)!.GameObject;
        Button ButtonOf(string name) => confirm.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == name);

        // Clicks go through the button's image, as a player's tap would, so the test also covers
        // the wiring from button to question.
        menu.Click(panel.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == "Restore Button").GetComponent<Image>()!);
        Assert.True(confirm.ActiveInHierarchy);
        Assert.Equal(250, prefs.GetInt(PrefKeys.Coins));

        menu.Click(ButtonOf("Cancel Button").GetComponent<Image>()!);
        Assert.False(confirm.ActiveSelf);
        Assert.Equal(250, prefs.GetInt(PrefKeys.Coins));

        // Closed with its sub-menu, the question is gone when the sub-menu opens again.
        confirm.SetActive(true);
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.False(confirm.ActiveSelf);

        // The question is opened directly this time, since the step from the restore button to it
        // was covered above.
        confirm.SetActive(true);
        menu.Step();
        menu.Click(ButtonOf("Erase Button").GetComponent<Image>()!);
        menu.Step(3);
        Assert.Equal(0, prefs.GetInt(PrefKeys.Coins));
        Assert.NotNull(menu.Find<StartMenu>()); // the reload asks for a name again
    }
}
