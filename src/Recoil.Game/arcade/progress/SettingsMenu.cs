/*
 * Applies the stored sound and vibration choices when the screen starts, then flips and saves them
 * on request. The store holds inverted flags, where 1 means off, while the live state is the
 * master volume and the static vibration field. Start must run before that field reflects the
 * store.
 */
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>The settings screen: sound, vibration, restore.</summary>
public sealed class SettingsMenu : Behaviour
{
    /// <summary>1 = vibration on, 0 = off; 0 until the settings screen first starts after launch.</summary>
    public static int vibration;

    public GameObject? vibrationOn;
    public GameObject? vibrationOff;
    public GameObject? soundsOn;
    public GameObject? soundsOff;

    protected override void Start()
    {
        // Any stored value other than 1 leaves sound on.
        if (Prefs.GetInt(PrefKeys.Volume) == 1)
        {
            Engine.Audio.MasterVolume = 0f;
            soundsOff?.SetActive(true);
            soundsOn?.SetActive(false);
        }
        else
        {
            Engine.Audio.MasterVolume = 1f;
            soundsOn?.SetActive(true);
            soundsOff?.SetActive(false);
        }

        if (Prefs.GetInt(PrefKeys.Vibration) == 1)
        {
            vibration = 0;
            vibrationOff?.SetActive(true);
            vibrationOn?.SetActive(false);
        }
        else
        {
            vibration = 1;
            vibrationOn?.SetActive(true);
            vibrationOff?.SetActive(false);
        }
    }

    /// <summary>
    /// The live volume decides the direction, not the store. The exact comparison works because
    /// this class sets only 0 or 1; any other volume would switch to full.
    /// </summary>
    public void Sounds()
    {
        if (Engine.Audio.MasterVolume == 1f)
        {
            Engine.Audio.MasterVolume = 0f;
            Prefs.SetInt(PrefKeys.Volume, 1);
        }
        else
        {
            Engine.Audio.MasterVolume = 1f;
            Prefs.SetInt(PrefKeys.Volume, 0);
        }
    }

    /// <summary>
    /// The two values are opposites: going from vibration 1 to 0 stores 1.
    /// </summary>
    public void Vibrations()
    {
        if (vibration == 1)
        {
            vibration = 0;
            Prefs.SetInt(PrefKeys.Vibration, 1);
        }
        else
        {
            vibration = 1;
            Prefs.SetInt(PrefKeys.Vibration, 0);
        }
    }

    public void Restore()
    {
        Prefs.DeleteAll();
        // The gift countdown writes itself back every frame; stop it too, or this frame's write would survive the wipe.
        Timer.giftTimer = 0f;
        // Wallet.coins keeps its old balance until a Wallet starts and reads the store again.
        Scenes.LoadScene(SceneNames.Tumbler);
    }

    internal static void ResetClassWide() => vibration = 0;
}
