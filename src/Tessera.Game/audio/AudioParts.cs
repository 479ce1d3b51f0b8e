namespace Tessera.Game.Audio;

/// <summary>What the audio's composition made: the sound effects and the music.</summary>
public sealed record AudioParts(SoundManager Sound, MusicManager Music);
