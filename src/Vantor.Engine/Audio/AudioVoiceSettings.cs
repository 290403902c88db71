namespace Vantor.Engine.Audio;

/// <summary>
/// How a backend plays one voice: <paramref name="Volume"/> 0 to 1 (distance and mute applied),
/// <paramref name="Pitch"/> as a speed factor, <paramref name="Pan"/> from -1 (left) to 1 (right).
/// </summary>
public readonly record struct AudioVoiceSettings(float Volume, float Pitch, float Pan, bool Loop);
