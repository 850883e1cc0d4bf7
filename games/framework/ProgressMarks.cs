using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Games.Framework;

/// <summary>Progress marks: one sprite per round that switches to the highlight sprite, with a short animation, when the round is won.</summary>
public static class ProgressMarks
{
    /// <summary>Shows <paramref name="lit"/> on the mark and plays <paramref name="state"/> on its sprite animator.</summary>
    public static void Light(SpriteRenderer? mark, Sprite? lit, string state)
    {
        if (mark == null) return;
        mark.Sprite = lit;
        Anim.State(mark.GameObject, state);
    }
}
