/*
 * Exercises the sound manager directly, through gameplay clicks and through the SoundPlay
 * component. A non-null source from PlayEffect means the request was accepted; null means it was
 * dropped, switched off or unknown. What reached the output is read from the NullAudioBackend
 * records, and failed lookups are read from the world's log.
 */
using Vantor.Engine;
using Vantor.Playbase;

namespace Vantor.GameTests;

/// <summary>Sound effects: one source per name and key, the drop window, the switches and missing clips.</summary>
public sealed class SoundTests
{
    private static SoundManager Sound(GameHarness h) => h.Hub.soundManager!;

    [Fact]
    public void A_request_inside_the_drop_window_is_dropped_and_one_at_its_end_plays()
    {
        using var h = GameHarness.Boot();
        var sound = Sound(h);
        Assert.NotNull(sound.PlayEffect("Battle", 1, "", 0.03f));
        Assert.Null(sound.PlayEffect("Battle", 1, "", 0.03f));
        // 0.034 s is just past the 0.03 s window opened by the first request; the dropped request
        // in between must not have extended it.
        h.StepSeconds(0.034f);
        Assert.NotNull(sound.PlayEffect("Battle", 1, "", 0.03f));
    }

    [Fact]
    public void Two_keys_of_one_sound_play_on_two_sources_with_their_own_windows()
    {
        using var h = GameHarness.Boot();
        var sound = Sound(h);
        // Both requests come at the same moment, so a window shared by name alone would drop the
        // second.
        var a = sound.PlayEffect("Win", 1, "a", 0.03f);
        var b = sound.PlayEffect("Win", 1, "b", 0.03f);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal("AudioSourceEffects-Win", a!.SceneObject.Name);
    }

    [Fact]
    public void With_effects_switched_off_nothing_plays_and_no_source_is_made()
    {
        using var h = GameHarness.Boot();
        h.Hub.dataManager!.SetSoundEffect(false);
        // Inactive sources are counted too, so one that was created and then disabled would still
        // be noticed.
        var before = h.Hub.Transform.SceneObject.GetComponentsInChildren<AudioSource>(includeInactive: true).Count;
        Assert.Null(Sound(h).PlayEffect("Lose", 1, "", 0.03f));
        Assert.Equal(before, h.Hub.Transform.SceneObject.GetComponentsInChildren<AudioSource>(includeInactive: true).Count);
    }

    [Fact]
    public void Missing_clips_and_entries_are_reported_and_nothing_plays()
    {
        using var h = GameHarness.Boot();
        var sound = Sound(h);
        Assert.Null(sound.PlayEffect("Nope", 1, "", 0.03f));
        Assert.True(h.World.Log.Contains("[SOUNDMANAGER] EFFECT NOT FOUND Nope"));
        sound.PlayEffect("SelectCard", 1, "", 0.03f);
        // SelectCard exists and has just been played, but it does not loop, so pausing it ends in
        // the message shared with unknown names.
        sound.PauseEffect("SelectCard");
        Assert.True(h.World.Log.Contains("[SOUNDMANAGER] EFFECT NOT FOUND OR NOT LOOPING SelectCard"));
    }

    [Fact]
    public void The_game_plays_its_effects_through_the_audio_backend()
    {
        using var h = GameHarness.Boot();
        h.Click(h.Game.menuHome!.bPlay);
        // The money is set before the card is chosen so that its price cannot stop the monster
        // from being placed.
        h.Player.money = 100;
        h.ChooseCard("M1");
        h.TapArena(new System.Numerics.Vector3(-2, 0, -4));
        h.Step();
        var played = ((NullAudioBackend)h.World.Platform.Audio).Played.Select(p => p.Clip).ToList();
        Assert.Contains("SelectCard", played);
        Assert.Contains("SelectPutMonster", played);
    }

    [Theory]
    [InlineData("Win", 0.4f, true)]
    [InlineData("Nope", 1f, false)]
    public void SoundPlay_plays_its_clip_at_its_volume_once_when_it_starts(string clip, float volume, bool plays)
    {
        using var h = GameHarness.Boot();
        var backend = (NullAudioBackend)h.World.Platform.Audio;
        // Drops anything recorded during boot, so the later count covers this component alone.
        backend.ClearRecords();
        var play = h.World.CreateObject("Jingle").AddComponent<SoundPlay>();
        // Eight samples at 8000 Hz make a silent clip of one millisecond. Its name decides the
        // outcome: "Nope" is reported as not found although a clip object was supplied.
        play._audio = new AudioClip(clip, new float[8], 8000);
        play._volume = volume;
        // Several frames are run so that a component playing on each update, and not once at its
        // start, would show up as extra records.
        h.Step(3);

        var played = backend.Played.Where(p => p.Clip == clip).ToList();
        Assert.Equal(plays ? 1 : 0, played.Count);
        if (!plays)
        {
            Assert.True(h.World.Log.Contains("[SOUNDMANAGER] EFFECT NOT FOUND " + clip));
            return;
        }
        Assert.Equal(volume, played[0].Volume);
        // The pitch is checked against a range around 1, not an exact value, unlike the volume.
        Assert.InRange(played[0].Pitch, 0.8f, 1.2f);
    }
}
