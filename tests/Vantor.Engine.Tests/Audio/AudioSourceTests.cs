/*
 * Drives audio sources in a headless world and checks what reaches the sound backend. Most tests
 * take a fixture with 0.1 s frames and read the null backend's list of played sounds and its count
 * of live voices. The last one swaps in a device that throws, to show that sources keep their own
 * timing without it.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static readonly AudioClip Punch = ClipSynth.Noise("Punch1", 0.5f);
    private static readonly AudioClip Music = ClipSynth.Tone("Theme", 1f, 440);

    /// <summary>
    /// The cast holds only while the fixture's platform uses the null backend; another one would
    /// throw here.
    /// </summary>
    private static (EngineFixture f, NullAudioBackend audio, AudioSource source) Setup()
    {
        var f = new EngineFixture(0.1f);
        var source = f.Create("Sound").AddComponent<AudioSource>();
        return (f, (NullAudioBackend)f.World.Platform.Audio, source);
    }

    [Fact]
    public void One_shots_are_recorded_overlap_and_end_on_real_time()
    {
        var (f, audio, source) = Setup();
        source.Volume = 0.8f;
        source.Pitch = 1.25f;
        // Moves the clock to 0.3 s, the start time expected of the first sound.
        f.Host.Step(3);
        f.World.Time.TimeScale = 0; // sound goes on while the game is paused

        source.PlayOneShot(Punch, 0.5f);
        f.Host.Step();
        source.PlayOneShot(Punch);

        // The source's volume multiplies the shot's: 0.8 × 0.5 = 0.4, and 0.8 with no scale given.
        // Times are rounded because summed 0.1 s frames are not exact.
        Assert.Equal(
            new[] { new PlayedSound("Punch1", 0.4f, 1.25f, 0, false, 0.3f), new PlayedSound("Punch1", 0.8f, 1.25f, 0, false, 0.4f) },
            audio.Played.Select(p => p with { Time = MathF.Round(p.Time, 3) }));
        Assert.True(source.IsPlaying);
        f.Host.Step(3); // 0.5 s at pitch 1.25 lasts 0.4 s: the first has ended, the second has 0.1 s left
        Assert.Equal(1, audio.VoiceCount);
        Assert.True(source.IsPlaying);
        f.Host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void Looping_clip_pauses_resumes_and_stops_with_its_object()
    {
        var (f, audio, source) = Setup();
        source.Clip = Music;
        source.Loop = true;
        source.Play();
        // Three times the clip's length, so a clip that did not loop would have ended.
        f.Host.StepSeconds(3f);
        Assert.True(source.IsPlaying);

        source.Pause();
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.Clip = null; // clearing the clip silences the channel
        Assert.False(source.IsPlaying);
        source.Clip = Music;
        source.Play();
        // Destroy takes effect during the next step, so the voice count is read after it.
        f.World.Destroy(source.SceneObject);
        f.Host.Step();
        Assert.Equal(0, audio.VoiceCount);
        Assert.Equal(2, audio.Played.Count(p => p is { Clip: "Theme", Loop: true }));
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0, 0.5f, 1f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0, 4f, 0.25f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0, 40f, 0.1f, 0f)]   // levels off at the maximum distance
    [InlineData(AudioRolloffMode.Linear, 5.5f, 0, 0.5f, 1f)]       // to the listener's right
    [InlineData(AudioRolloffMode.Linear, -20f, 0, 0f, -1f)]
    [InlineData(AudioRolloffMode.Custom, 0, 5f, 0.5f, 0f)]          // no curve: a straight fade over the maximum
    public void Spatial_sources_fade_with_distance_and_pan_by_side(AudioRolloffMode mode, float x, float z, float volume, float pan)
    {
        // With distances 1 and 10, logarithmic gives 1/4 = 0.25 at 4 and stops at 1/10 beyond 10.
        // Linear gives (10 - 5.5) / (10 - 1) = 0.5. The custom fade counts from zero, not from the
        // minimum: 1 - 5/10 = 0.5.
        var (f, audio, source) = Setup();
        var cam = f.Create("Camera");
        cam.Tag = Camera.MainTag;
        cam.AddComponent<Camera>();
        source.SpatialBlend = 1;
        source.RolloffMode = mode;
        source.MinDistance = 1;
        source.MaxDistance = 10;
        source.Transform.Position = new Vector3(x, 0, z);

        // Volume and pan are recorded as the sound starts, so everything must be set up before
        // this call and no step is needed.
        source.PlayOneShot(Punch);

        Assert.Equal(volume, audio.Played[0].Volume, 4);
        Assert.Equal(pan, audio.Played[0].Pan, 4);
    }

    /// <summary>
    /// Fails only on Play. HasEnded is true at once, so a source still playing later cannot owe
    /// that to this device's answer.
    /// </summary>
    private sealed class BrokenDevice : IAudioBackend
    {
        public int Play(AudioClip clip, AudioVoiceSettings settings) => throw new InvalidOperationException("no sound device");
        public void Update(int voice, AudioVoiceSettings settings) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
        public bool HasEnded(int voice) => true;
        public void Tick(float realSeconds) { }
    }

    [Fact]
    public void A_failing_sound_device_is_logged_once_and_sources_go_on_without_it()
    {
        // The device goes in with the platform, so this test builds its own world and host instead
        // of calling Setup.
        var world = new World(Platform.Headless(audio: new BrokenDevice()));
        World.Current = world;
        var host = new HeadlessHost(world);
        var source = world.CreateObject("Sound").AddComponent<AudioSource>();

        source.PlayOneShot(Punch);
        host.Step();
        source.PlayOneShot(Punch);
        host.Step();

        Assert.Single(world.Log.Recent, l => l.Contains("no sound device"));
        Assert.True(source.IsPlaying); // the second one plays on, silently
        // Longer than the 0.5 s clip, so the silent sound must end by itself.
        host.StepSeconds(1f);
        Assert.False(source.IsPlaying);
    }
}
