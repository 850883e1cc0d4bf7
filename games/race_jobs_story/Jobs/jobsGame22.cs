using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;

namespace Playroom.Games.RaceJobsStory;

/// <summary>One job of the job tools game, filled in the scene: its picture, person, tools, targets and voices.</summary>
public sealed class jobsGame22
{
    /// <summary>The job's name as the plain title text shows it.</summary>
    public string Title = "";
    public int TitleFont = 60;
    /// <summary>The job's picture: shown at the job's set-up, hidden 1500 ms after the job's end.</summary>
    public GameObject? MainJobObject;
    /// <summary>The job's tools in order (templates, each with a <see cref="dragGame22"/>, a trigger box collider and a tag).</summary>
    public GameObject[] stuff = Array.Empty<GameObject>();
    /// <summary>One target per tool, shown one at a time; each carries the tag of the tool that belongs there.</summary>
    public GameObject[] targets = Array.Empty<GameObject>();
    /// <summary>The placed tools as drawn in the picture; entry k shows for a placed tool whose witch is k.</summary>
    public GameObject[] originalStuff = Array.Empty<GameObject>();
    /// <summary>The person, shown while the child places tools; its parent carries a sprite animator with the state "job".</summary>
    public GameObject? human;
    public AudioClip? narition;
    public AudioClip? soundEffect;
    /// <summary>The spoken job name.</summary>
    public AudioClip? title;
    /// <summary>The person at work: "happy", "speak" and "idle".</summary>
    public SkeletonAnimation? anim;
    /// <summary>The narration's length in milliseconds.</summary>
    public int speakTime;
}
