namespace Vantor.Engine.Audio;

/// <summary>One sound a <see cref="NullAudioBackend"/> was asked to play, at <paramref name="Time"/> real seconds of its clock.</summary>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, float Pan, bool Loop, float Time);
