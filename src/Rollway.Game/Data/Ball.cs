namespace Rollway.Game.Data;

/// <summary>A ball the player can own; shop entries refer to it by ID.</summary>
public class Ball
{
    public int ID;
    public string Name = "";
    public string Icon = "";
    public string Desc = "";
    public string PrefabPath = "";

    /// <summary>An animated model rather than a rolling sphere.</summary>
    public bool IsAnimation;

    /// <summary>"trigger,Name" or "bool,Name": the animator parameter set when it starts moving.</summary>
    public string MoveAnimation = "";

    public bool IsPlayDeathFx;

    /// <summary>With a death effect, its name ("Death_Smoke"); otherwise a death animation like
    /// <see cref="MoveAnimation"/>.</summary>
    public string DeathAnimation = "";
}
