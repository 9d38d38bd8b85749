using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>One colour of a gradient; <see cref="Offset"/> runs from 0 at the gradient's start to 1 at its end.</summary>
internal readonly record struct GradientStop(float Offset, Color32 Color);
