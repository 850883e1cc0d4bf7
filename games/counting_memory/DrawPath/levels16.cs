using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.CountingMemory.DrawPath;

/// <summary>A draw-a-path level: puts its moving object back on its start after a failed try.</summary>
public sealed class levels16 : Component
{
    /// <summary>The object whose position is the moving object's start.</summary>
    public GameObject? m_obj;

    /// <summary>The level's moving object.</summary>
    public GameObject? moving_Obj;

    /// <summary>The start's transform, taken at every enable.</summary>
    public Transform? t_gameobject;

    protected override void OnEnable() => t_gameobject = m_obj?.Transform;

    /// <summary>The moving object goes back to its start, held (kinematic) and upright, ready to count a hit again.</summary>
    public void Reset()
    {
        if (moving_Obj == null) return;
        if (t_gameobject != null) moving_Obj.Transform.Position = t_gameobject.Position;
        if (moving_Obj.GetComponent<Rigidbody2D>() is { } body) body.IsKinematic = true;
        moving_Obj.Transform.Rotation = System.Numerics.Quaternion.Identity;
        // A hit that came after the time ran out used up the object's one hit; the retry needs it back.
        moving_Obj.GetComponent<touchGame16>()?.Rearm();
    }

    public override void DeclareNeeds(SceneNeeds needs) => needs.Set(nameof(m_obj), m_obj).Set(nameof(moving_Obj), moving_Obj);
}
