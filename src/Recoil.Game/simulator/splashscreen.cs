/*
 * Runs a timed scene load: Start calls NextScene, whose coroutine waits and then loads, while the
 * loadScene flag it raises also switches on the text fade in Update.
 */
using System.Collections;
using Recoil.Platform;

namespace Recoil.Game;

#pragma warning disable IDE1006, CS8981 // The splash component keeps its historical lower-case name.
/// <summary>The splash: marks the app as launched, pulses "LOADING..." and loads the next scene after <see cref="loadTime"/>.</summary>
public sealed class splashscreen : Behaviour
#pragma warning restore IDE1006, CS8981
{
    public bool loadScene;
    public int scene;
    public Text? loadingText;
    public float loadTime;

    protected override void Start()
    {
        Prefs.SetInt(PrefKeys.Played, 1);
        NextScene();
    }

    public void NextScene()
    {
        // The flag is never lowered here, so repeated calls cannot start a second timed load.
        if (loadScene) return;
        loadScene = true;
        if (loadingText is not null) loadingText.Value = "LOADING...";
        StartCoroutine(LoadNewScene());
    }

    public void NextAfterAd() => Scenes.LoadScene(scene);

    public IEnumerator LoadNewScene()
    {
        yield return new WaitForSeconds(loadTime);
        NextAfterAd();
    }

    protected override void Update()
    {
        if (!loadScene || loadingText is null) return;
        var t = Time.Time;
        // Remainder of t over a 2 s period; t = 2.5 gives r = 0.5 and alpha 0.5, peaking at r = 1.
        var r = Math.Clamp(t - 2f * MathF.Floor(t / 2f), 0f, 2f);
        loadingText.Color = loadingText.Color with { A = 1f - MathF.Abs(r - 1f) };
    }
}
