namespace Rollstar.Platform.Audio;

/// <summary>Oscillator shapes of the synthesizer. Noise is sample-and-hold at the tone's frequency (0 = white).</summary>
public enum Waveform { Sine, Square, Triangle, Saw, Noise }
