namespace Recoil.Game.Content;

// SoundSynth.Envelope sample by sample, with one multiply per sample instead of an Exp.
internal struct EnvelopeSteps
{
    private readonly int attackFrames;
    private readonly float fall;
    private int frame;
    private float level;

    public EnvelopeSteps(float attack, float decay)
    {
        attackFrames = (int)(attack * SoundSynth.Rate);
        fall = MathF.Exp(-1f / (decay * SoundSynth.Rate));
        level = 1f;
    }

    public float Next()
    {
        if (frame < attackFrames)
            return (float)frame++ / attackFrames;
        var v = level;
        level *= fall;
        return v;
    }
}
