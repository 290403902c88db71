namespace Vantor.Engine;

public enum Waveform { Sine, Square, Triangle, Saw }
