using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Content.Downloaded;

/// <summary>The demonstration list: 21 copies of its item under <see cref="scrollContent"/>, scrolled to its right end.</summary>
public sealed class ScrollDownlaoded : Component
{
    public const int Copies = 21;

    public GameObject? item;

    public Transform? scrollContent;

    public ScrollRect? scrollView;

    protected override void OnStart()
    {
        if (item == null || scrollContent == null)
        {
            Debug.LogError("ScrollDownlaoded: set item and scrollContent in the scene.");
            return;
        }
        for (int i = 0; i < Copies; i++) Instantiate(item, scrollContent, worldPositionStays: false);
        if (scrollView != null) scrollView.HorizontalNormalizedPosition = 1;
    }

    /// <summary>Loads <paramref name="Scene"/> at the end of this frame.</summary>
    public void changeScene(string Scene) => Runtime.Current.Scenes.LoadScene(Scene);

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(item), item).Set(nameof(scrollContent), scrollContent).Set(nameof(scrollView), scrollView);
    }
}
