namespace Rollway.Engine.Tweening;

/// <summary>How a looping tween starts its next round: from the start again, or back the way it came.</summary>
public enum LoopType { Restart, Yoyo }

/// <summary>
/// How a rotation tween reaches its angles: <see cref="Fast"/> the shortest way, <see cref="FastBeyond360"/>
/// angle by angle (so 720 turns twice), or by adding the angles about world or own axes.
/// </summary>
public enum RotateMode { Fast, FastBeyond360, WorldAxisAdd, LocalAxisAdd }

/// <summary>Straight lines between points, or a Catmull-Rom curve through them.</summary>
public enum PathType { Linear, CatmullRom }
