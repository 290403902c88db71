/*
 * Generates the game's short sound clips from tones, sweeps and noise, and registers them as
 * resources in the given world. Register does all the work in one pass, and its local Add builds
 * the resource path from the effects folder and the clip's name.
 */
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor;

/// <summary>The game's sound effects, synthesised in memory and registered under "Sounds/Effects".</summary>
public static class SoundEffects
{
    /// <summary>
    /// The name given to the outermost clip is its lookup key, so renaming one breaks whoever loads
    /// it by path. Names of inner parts, such as "b1" or "n", are not registered.
    /// </summary>
    public static void Register(World world)
    {
        void Add(AudioClip clip) => world.Resources.Register(SoundResourcesManager.EFFECTS_PATH + "/" + clip.Name, clip);

        // Three rising notes played one after another, 0.12 + 0.12 + 0.3 = 0.54 seconds in all.
        Add(ClipSynth.Sequence("Battle",
            ClipSynth.Tone("b1", 0.12f, 392, Waveform.Square, Envelope.Percussive(0.12f), 0.35f),
            ClipSynth.Tone("b2", 0.12f, 523, Waveform.Square, Envelope.Percussive(0.12f), 0.35f),
            ClipSynth.Tone("b3", 0.3f, 784, Waveform.Square, Envelope.Percussive(0.3f), 0.35f)));
        Add(ClipSynth.Sweep("SelectBack", 0.15f, 660, 330, Waveform.Triangle, Envelope.Percussive(0.15f), 0.5f));
        Add(ClipSynth.Sequence("Win",
            ClipSynth.Tone("w1", 0.14f, 523, Waveform.Triangle, Envelope.Percussive(0.14f), 0.5f),
            ClipSynth.Tone("w2", 0.14f, 659, Waveform.Triangle, Envelope.Percussive(0.14f), 0.5f),
            ClipSynth.Tone("w3", 0.14f, 784, Waveform.Triangle, Envelope.Percussive(0.14f), 0.5f),
            ClipSynth.Tone("w4", 0.5f, 1047, Waveform.Triangle, Envelope.Percussive(0.5f), 0.5f)));
        // Falls where Win rises, 392 to 330 to 262 Hz, with a long last note.
        Add(ClipSynth.Sequence("Lose",
            ClipSynth.Tone("l1", 0.25f, 392, Waveform.Saw, Envelope.Percussive(0.25f), 0.3f),
            ClipSynth.Tone("l2", 0.25f, 330, Waveform.Saw, Envelope.Percussive(0.25f), 0.3f),
            ClipSynth.Tone("l3", 0.6f, 262, Waveform.Saw, Envelope.Percussive(0.6f), 0.3f)));
        Add(ClipSynth.Sweep("AllMonsterDead", 0.4f, 880, 1320, Waveform.Sine, Envelope.Percussive(0.4f), 0.5f));
        Add(ClipSynth.Tone("SelectCard", 0.08f, 880, Waveform.Sine, Envelope.Percussive(0.08f), 0.5f));
        Add(ClipSynth.Sweep("ReturnCard", 0.12f, 500, 900, Waveform.Triangle, Envelope.Percussive(0.12f), 0.5f));
        Add(ClipSynth.Mix("SelectPutMonster",
            ClipSynth.Sweep("p1", 0.16f, 300, 120, Waveform.Sine, Envelope.Percussive(0.16f), 0.7f),
            ClipSynth.Noise("p2", 0.08f, Envelope.Percussive(0.08f), 0.25f, 0.6f, seed: 3)));
        // Three variants of one hit. The index raises the sweep's starting pitch, 220, 260 and 300
        // Hz, each dropping to 70, and also varies the noise and its seed so the variants differ.
        for (var i = 1; i <= 3; i++)
            Add(ClipSynth.Mix("Punch" + i,
                ClipSynth.Noise("n", 0.09f, Envelope.Percussive(0.09f), 0.6f, 0.4f + 0.15f * i, seed: i),
                ClipSynth.Sweep("t", 0.1f, 180 + 40 * i, 70, Waveform.Sine, Envelope.Percussive(0.1f), 0.7f)));
    }
}
