using Windrift.Engine.Maths;

namespace Windrift.SceneSetup.Pictures;

/// <summary>The colour a fill lays down at each point of a picture.</summary>
public delegate Colour Paint(Vec2 point);
