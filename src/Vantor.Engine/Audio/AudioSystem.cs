using System.Numerics;

namespace Vantor.Engine.Audio;

/// <summary>
/// The world's side of sound: calls the platform's backend (replacing it with a silent one if it ever
/// throws, so a missing or failing device never stops the game), ticks it at the start of every frame
/// with real time (from the world's first frame, so the null backend's clock reads as unscaled time),
/// and keeps playing sources' volume and pan up to date. The listener is the main camera;
/// without one, spatial sources play as if beside it.
/// </summary>
internal sealed class AudioSystem : IFrameSystem
{
    private readonly World _world;
    private IAudioBackend? _backend;
    private Camera? _listener;

    /// <summary>Sources with voices that may still be sounding.</summary>
    public Roster<AudioSource> Sounding { get; } = new();

    public AudioSystem(World world) => _world = world;

    private IAudioBackend Backend => _backend ??= _world.Platform.Audio;

    public void Run(World world)
    {
        Call(world.Time.UnscaledDeltaTime, static (b, dt) => b.Tick(dt));
        Sounding.StepEach(world, 0, static (s, _) => s.Refresh());
    }

    public int Play(AudioClip clip, AudioVoiceSettings settings) => Call((clip, settings), static (b, a) => b.Play(a.clip, a.settings), 0);
    public void Update(int voice, AudioVoiceSettings settings) => Call((voice, settings), static (b, a) => b.Update(a.voice, a.settings));
    public void Pause(int voice) => Call(voice, static (b, v) => b.Pause(v));
    public void Resume(int voice) => Call(voice, static (b, v) => b.Resume(v));
    public void Stop(int voice) => Call(voice, static (b, v) => b.Stop(v));
    public bool HasEnded(int voice) => voice == 0 || Call(voice, static (b, v) => b.HasEnded(v), true);

    /// <summary>Where the listener stands and its right-hand direction, when there is one.</summary>
    public bool TryGetListener(out Vector3 position, out Vector3 right)
    {
        if (_listener is null || !_listener.IsAlive() || !_listener.Enabled || !_listener.SceneObject.ActiveInHierarchy)
            _listener = Camera.FindMain(_world);
        position = _listener?.Transform.Position ?? default;
        right = _listener?.Transform.Right ?? Vector3.UnitX;
        return _listener is not null;
    }

    // The argument is passed through so the calls made every frame allocate nothing.
    private void Call<TArg>(TArg arg, Action<IAudioBackend, TArg> call) =>
        Call((arg, call), static (b, a) => { a.call(b, a.arg); return 0; }, 0);

    private TResult Call<TArg, TResult>(TArg arg, Func<IAudioBackend, TArg, TResult> call, TResult fallback)
    {
        try
        {
            return call(Backend, arg);
        }
        catch (Exception e)
        {
            _world.Log.Error($"audio: {e.GetType().Name}: {e.Message}; the game goes on without sound");
            _backend = new NullAudioBackend();
            return fallback;
        }
    }
}
