namespace Rollway.Engine;

/// <summary>The built-in shapes a <see cref="MeshFilter"/> can show without a mesh asset.</summary>
public enum PrimitiveType { None, Cube, Sphere, Cylinder, Capsule, Cone, Plane, Quad, Torus }
