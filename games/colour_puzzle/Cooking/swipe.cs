using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Cooking;

/// <summary>
/// A snapping carousel over the children of its object, scrolled by the scrollbar in <see cref="scrollbar"/>.
/// While the pointer is held the scroll position follows the bar; once it is let go the bar snaps to the
/// item whose slot window holds that position. The selected item grows, its indicator lights up, the plate
/// marker <see cref="boshghab"/> sits under it and it sounds once when it becomes selected. A carousel button
/// (<see cref="WhichBtnClicked"/>) jumps to its item over one second.
/// </summary>
#pragma warning disable CS8981 // the scene data names this type in lower case
public sealed class swipe : Component
#pragma warning restore CS8981
{
    public const string ClickedName = "clicked";
    public const string IdleButtonName = ".";
    public const float SelectedScale = 1.1f;
    public const float OtherScale = 0.6f;
    public const float SelectedIndicatorScale = 0.8f;
    public const float Snap = 0.1f;

    // Set in the scene.
    public GameObject? scrollbar;
    public GameObject? imageContent;
    public Color[] colors = Array.Empty<Color>();
    public GameObject? boshghab;

    // State.
    /// <summary>The slot of each item, rebuilt every frame.</summary>
    public float[] pos = Array.Empty<float>();
    /// <summary>The scroll position that selects an item.</summary>
    public float scroll_pos;
    public bool runIt;
    public float time;
    public Button? takeTheBtn;
    public int btnNumber;

    private int _sounding = -1;

    private Scrollbar? Bar => scrollbar?.GetComponent<Scrollbar>();

    protected override void OnUpdate()
    {
        int n = Transform.ChildCount;
        var bar = Bar;
        if (n < 2 || bar == null) return;
        pos = new float[n];
        float distance = 1f / (n - 1);
        for (int i = 0; i < n; i++) pos[i] = distance * i;

        if (runIt)
        {
            GecisiDuzenle(distance, pos, takeTheBtn);
            time += Time.DeltaTime;
            if (time > 1f)
            {
                time = 0;
                runIt = false;
            }
        }

        if (Input.GetMouseButton(0)) scroll_pos = bar.Value;
        else
        {
            int at = Window(distance);
            if (at >= 0) bar.Value = Lerp(bar.Value, pos[at], Snap);
        }

        int selected = Window(distance);
        if (selected < 0) return;
        Debug.LogWarning("Current Selected Level" + selected);
        for (int i = 0; i < n; i++)
        {
            bool on = i == selected;
            ScaleToward(Transform.GetChild(i).GameObject, on ? SelectedScale : OtherScale);
            if (Indicator(i) is { } indicator)
            {
                ScaleToward(indicator, on ? SelectedIndicatorScale : OtherScale);
                if (indicator.GetComponent<Image>() is { } image && colors.Length > 1) image.Color = colors[on ? 1 : 0];
            }
        }
        var item = Transform.GetChild(selected);
        if (boshghab != null) boshghab.Transform.Position = item.Position;
        if (selected != _sounding)
        {
            // Each item sounds once as it becomes selected, not on every frame it stays selected.
            _sounding = selected;
            item.GameObject.GetComponent<AudioSource>()?.Play();
        }
    }

    /// <summary>One step of a button jump: wherever the scroll position sits in a slot window, the bar moves toward the pressed item's slot and the button takes its idle name again.</summary>
    public void GecisiDuzenle(float distance, float[] slots, Button? btn)
    {
        var bar = Bar;
        if (bar == null) return;
        for (int i = 0; i < slots.Length; i++)
        {
            if (!InWindow(scroll_pos, slots[i], distance)) continue;
            if (btnNumber >= 0 && btnNumber < slots.Length) bar.Value = Lerp(bar.Value, slots[btnNumber], Time.DeltaTime);
            if (btn != null) btn.GameObject.Name = IdleButtonName;
        }
    }

    /// <summary>A carousel button (bound with itself): jumps to the item of the button's place among its siblings.</summary>
    public void WhichBtnClicked(GameObject btn)
    {
        btn.Name = ClickedName;
        var parent = btn.Transform.Parent;
        if (parent == null) return;
        for (int k = 0; k < parent.ChildCount; k++)
        {
            if (parent.GetChild(k).GameObject.Name != ClickedName) continue;
            btnNumber = k;
            takeTheBtn = btn.GetComponent<Button>();
            time = 0;
            runIt = true;
            if (k < pos.Length) scroll_pos = pos[k];
        }
    }

    private int Window(float distance)
    {
        for (int i = 0; i < pos.Length; i++)
            if (InWindow(scroll_pos, pos[i], distance)) return i;
        return -1;
    }

    private static bool InWindow(float value, float slot, float distance) => value < slot + distance / 2 && value > slot - distance / 2;

    private GameObject? Indicator(int i) =>
        imageContent != null && i < imageContent.Transform.ChildCount ? imageContent.Transform.GetChild(i).GameObject : null;

    private static void ScaleToward(GameObject go, float target)
    {
        var s = go.Transform.LocalScale;
        go.Transform.LocalScale = new Vector3(Lerp(s.X, target, Snap), Lerp(s.Y, target, Snap), 0);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(scrollbar), scrollbar).Set(nameof(imageContent), imageContent).Set(nameof(boshghab), boshghab);
        needs.Length(nameof(colors), colors, 2);
        if (scrollbar != null) needs.That(scrollbar.GetComponent<Scrollbar>() != null, $"'{scrollbar.Name}' needs a Scrollbar");
        needs.That(Transform.ChildCount >= 2, "the carousel needs at least two items as its children");
        if (imageContent != null)
            needs.That(imageContent.Transform.ChildCount >= Transform.ChildCount, "the carousel needs one indicator image per item under 'imageContent'");
    }
}
