using System.Globalization;
using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// The gift countdown on the main menu's gift widget. It runs only while the widget is updated and survives restarts
/// through the store; at zero the gift button turns gold and the claim button shows.
/// </summary>
public sealed class Timer : Behaviour
{
    public const string GiftAvailableClip = "GiftAvailable";
    public const string AvailableText = "AVAILABLE";

    public static float giftTimer;
    public static Color gold = Color.FromBytes(255, 215, 0);

    public Text? giftTimerTxt;
    public GameObject? getNow;
    public GameObject? claim;
    public GameObject? giftButton;
    public Platform.Animation? gift;
    public int seconds;
    public int minutes;
    public int hours;

    protected override void Start()
    {
        gold = Color.FromBytes(255, 215, 0, 255);
        giftTimer = Prefs.GetFloat(PrefKeys.GiftTimer);
    }

    protected override void Update()
    {
        if (giftTimer > 0f)
        {
            giftTimer -= Time.DeltaTime;
            Prefs.SetFloat(PrefKeys.GiftTimer, giftTimer);
            seconds = (int)(giftTimer % 60f);
            minutes = (int)(giftTimer / 60f) % 60;
            hours = (int)(giftTimer / 3600f) % 60;
            if (giftTimerTxt is not null)
                giftTimerTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
            getNow?.SetActive(true);
            claim?.SetActive(false);
            if (gift is not null)
            {
                if (gift.CurrentClip is { } clip)
                {
                    gift.Play(clip);
                    gift.Stop();
                }
                gift.Enabled = false;
            }
            return;
        }

        if (gift is not null) gift.Enabled = true;
        if (giftTimerTxt is not null) giftTimerTxt.Value = AvailableText;
        getNow?.SetActive(false);
        claim?.SetActive(true);
        // A running clip keeps playing; asking again only restarts it once it has ended.
        if (gift is not null && !gift.IsPlayingClip(GiftAvailableClip) && gift.GetClip(GiftAvailableClip) is not null) gift.Play(GiftAvailableClip);
        if (giftButton?.GetComponent<Image>() is { } image) image.Color = gold;
    }

    internal static void ResetClassWide()
    {
        giftTimer = 0f;
        gold = Color.FromBytes(255, 215, 0);
    }
}
