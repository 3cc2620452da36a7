namespace Lexigraph.Game.Generation;

/// <summary>A finished design: the sketch and how good it looked to the designer.</summary>
public sealed record LevelDesign(LevelPlan Plan, BoardSketch Sketch, double Score);
