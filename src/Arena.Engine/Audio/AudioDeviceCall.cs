namespace Arena.Engine.Audio;

/// <summary>One call a <see cref="RecordingAudioDevice"/> received.</summary>
public readonly record struct AudioDeviceCall(AudioDeviceCallKind Kind, int Voice, string? Clip, float Volume, bool Loop);
