namespace Engine;

// Temporary stand-in until the core lands; replaced by the core's file.
public abstract class EngineObject { public string Name { get; set; } = ""; }
