// How a renderer tells the UI where world points land on screen, for world-space canvases.
using System.Numerics;

namespace Kavra.Engine.UI;

/// <summary>A world point seen by the camera: its window pixel, whether it is in front of the camera, and its scale there.</summary>
public readonly record struct ProjectedPoint(Vector2 Pixel, bool Visible, float PixelsPerWorldUnit);

/// <summary>Supplied by the renderer: world point to window pixel. Cache the delegate; it is called every frame.</summary>
public delegate ProjectedPoint UIProjection(Vector3 worldPoint);
