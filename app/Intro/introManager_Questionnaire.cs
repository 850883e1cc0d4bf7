using Playroom.App.Shell;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Intro;

// The child's profile and the onboarding questionnaire: what each page's button stores.
public sealed partial class introManager
{
    /// <summary>Stores what the page of step <paramref name="step"/> asked for; steps without an answer store nothing.</summary>
    private void Store(int step, int answer)
    {
        switch (step)
        {
            case 1:
                Prefs.SetInt("gender", answer);
                Prefs.SetString("ChildrenName", inputField[2].Text);
                Prefs.SetString("city", inputField[3].Text);
                break;
            case 2:
                Prefs.DeleteKey("favourite");
                for (int i = 0; i < favourite.Length; i++)
                {
                    if (!favourite[i].GetComponent<Outline>()!.Enabled) continue;
                    Prefs.SetString("favourite", Prefs.GetString("favourite") + i + ",");
                    Debug.Log(Prefs.GetString("favourite"));
                }
                break;
            case >= 3 and <= 10:
                Prefs.SetInt("question" + (step - 2), answer);
                // Answer 1, 2, 3 is the first, second, third answer button of the page; marks stay on.
                buttons[11 + (step - 3) * 3 + answer - 1].GetComponent<Outline>()!.Enabled = true;
                if (step == 7) Analytics("NimeSoalat", "NimeSoalat_app");
                if (step == 10)
                {
                    Prefs.SetInt("QuestionsAnswered", 1);
                    Analytics("payane_Solat", "payane_Solat_app");
                }
                break;
        }
    }

    /// <summary>Age choice <paramref name="a"/>: 0 to 7 store the age a + 1 and mark that choice alone; 8 (older than eight) stores 100 and marks all.</summary>
    public void selectAge(int a)
    {
        AudioController.instance!.playSound(1);
        if (a < 0 || a >= AgeCount)
        {
            Debug.LogWarning($"selectAge: there is no age choice {a}; the choices are 0 to {AgeCount - 1}.");
            return;
        }
        int age = a == AgeCount - 1 ? 100 : a + 1;
        Prefs.SetInt("age", age);
        for (int i = 0; i < ages.Length; i++)
            ages[i].GetComponent<Outline>()!.Enabled = a == AgeCount - 1 || i == a;
        Debug.Log("hisAge " + age);
    }

    /// <summary>Marks favourite item <paramref name="b"/>, or unmarks it when it was marked.</summary>
    public void SelectFromList(int b)
    {
        if (b < 0 || b >= favourite.Length)
        {
            Debug.LogWarning($"SelectFromList: there is no favourite item {b}; the items are 0 to {favourite.Length - 1}.");
            return;
        }
        var outline = favourite[b].GetComponent<Outline>()!;
        outline.Enabled = !outline.Enabled;
    }

    /// <summary>Stores <paramref name="b"/> under the key of its range (0-1 sex, 2-4 age, 5-16 qeustion1 to 4, 17-18 lang); others store nothing.</summary>
    public void SelectBtn(int b)
    {
        var key = b switch
        {
            0 or 1 => "sex",
            >= 2 and <= 4 => "age",
            >= 5 and <= 7 => "qeustion1",
            >= 8 and <= 10 => "qeustion2",
            >= 11 and <= 13 => "qeustion3",
            >= 14 and <= 16 => "qeustion4",
            17 or 18 => "lang",
            _ => null,
        };
        if (key == null) return;
        Prefs.SetInt(key, b);
        if (key == "lang") Prefs.SetInt("setQuestions", 1);
    }
}
