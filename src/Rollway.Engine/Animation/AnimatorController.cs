namespace Rollway.Engine.Animation;

public enum AnimatorParameterType { Trigger, Bool }

[Serializable]
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type;
    public bool defaultBool;
}

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set, or the bool is true.</summary>
    If,
    /// <summary>The bool is false.</summary>
    IfNot,
}

[Serializable]
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode;
}

/// <summary>A state plays one clip at a speed.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    public string clip = "";
    public float speed = 1f;
}

/// <summary>
/// A change of state: from a named state (or from any state, with <c>"from": "Any"</c>) when all
/// conditions hold and, with an exit time, once that fraction of the clip has played. Triggers a
/// transition uses are used up.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    public const string AnyState = "Any";

    public string from = "";
    public string to = "";
    public List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
}

/// <summary>The clips, parameters, states and transitions of an animator, as written in a document.</summary>
[Serializable]
public sealed class AnimatorController
{
    public List<AnimationClip> clips = new();
    public List<AnimatorParameter> parameters = new();
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();
    /// <summary>The state entered first; empty means the first state.</summary>
    public string defaultState = "";
}
