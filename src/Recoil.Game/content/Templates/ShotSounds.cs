using Recoil.Platform;

namespace Recoil.Game.Content;

/// <summary>Shot sounds made by combining the game's synthesised ones.</summary>
public static class ShotSounds
{
    /// <summary>The railgun: the energy dive played lower and longer over a heavy, bright crack.</summary>
    public static AudioClip Railgun()
    {
        var zap = GameSounds.Laser().Samples;
        var boom = GameSounds.Gunshot("RailgunCrack", 0.7f, 1f, 113).Samples;
        const float slow = 0.72f;
        var length = Math.Max(boom.Length, (int)(zap.Length / slow));
        var mix = new float[length];
        for (var i = 0; i < length; i++)
        {
            var at = i * slow;
            var j = (int)at;
            var z = j + 1 < zap.Length ? zap[j] + (zap[j + 1] - zap[j]) * (at - j) : 0f;
            mix[i] = 0.75f * z + (i < boom.Length ? 0.65f * boom[i] : 0f);
        }
        var peak = 0f;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0f)
            for (var i = 0; i < length; i++) mix[i] *= 0.9f / peak;
        return new AudioClip("Railgun", mix);
    }
}
