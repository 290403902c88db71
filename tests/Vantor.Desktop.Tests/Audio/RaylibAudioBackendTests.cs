/*
 * Plays a short generated tone through the raylib backend on a real device and checks when each
 * voice counts as ended. AudioDeviceFact opens the device once while the attribute is constructed
 * and sets Skip when that fails, so the test body can take a backend from TryOpen for granted. The
 * probe is disposed before the test opens its own.
 */
using Vantor.Desktop.Audio;
using Vantor.Engine;

namespace Vantor.Desktop.Tests.Audio;

/// <summary>Voices on a real sound device; skipped where the machine has none.</summary>
[Collection(GameProcess.Name)]
public sealed class RaylibAudioBackendTests
{
    private static AudioClip Tone(float seconds) =>
        new("tone", Enumerable.Range(0, (int)(22050 * seconds)).Select(i => MathF.Sin(i * 0.1f) * 0.2f).ToArray(), 22050);

    [AudioDeviceFact]
    public void Voices_play_to_their_end_loop_until_stopped_and_pause_without_ending()
    {
        using var backend = RaylibAudioBackend.TryOpen(out _)!;
        var clip = Tone(0.15f);
        var once = backend.Play(clip, new AudioVoiceSettings(0.5f, 1f, 0f, Loop: false));
        var looping = backend.Play(clip, new AudioVoiceSettings(0.5f, 1f, -1f, Loop: true));
        var paused = backend.Play(clip, new AudioVoiceSettings(0.5f, 1f, 1f, Loop: false));
        backend.Pause(paused);
        Assert.True(once > 0 && looping > 0 && paused > 0);
        Assert.Equal(3, new[] { once, looping, paused }.Distinct().Count());

        // The voice ends by the device's own time, so the loop polls, ticking the backend, and
        // gives up after 3 s.
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (!backend.HasEnded(once) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            backend.Tick(0.02f);
        }
        Assert.True(backend.HasEnded(once), "a 0.15 s voice did not end within 3 s");
        // Another 200 ms is longer than the 0.15 s clip, so a voice that neither looped nor paused
        // would have ended by now.
        Thread.Sleep(200);
        backend.Tick(0.2f);
        Assert.False(backend.HasEnded(looping));
        Assert.False(backend.HasEnded(paused));

        backend.Stop(looping);
        Assert.True(backend.HasEnded(looping));
        // A clip without samples gets handle 0, which no playing voice above was given.
        Assert.Equal(0, backend.Play(new AudioClip("empty", [], 22050), new AudioVoiceSettings(1, 1, 0, false)));
    }
}

public sealed class AudioDeviceFactAttribute : FactAttribute
{
    public AudioDeviceFactAttribute()
    {
        // Opening the device once to see is how raylib tells; the test opens it again.
        var probe = RaylibAudioBackend.TryOpen(out var status);
        if (probe is null) Skip = status;
        probe?.Dispose();
    }
}
