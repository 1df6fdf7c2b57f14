using System.Numerics;

namespace Tavro.Course;

/// <summary>One tile a generator made: where its jump starts, the angle it was laid for, and whether it steps up.</summary>
public readonly record struct CourseTile(Vector3 start, float angle, bool isStep, float length);
