/*
 * Selects the periodic shape that SoundSynth's Oscillator and AddTone generate.
 */
namespace Recoil.Game.Content;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
