using System.Collections;
using System.Globalization;
using Playroom.Engine;
using Playroom.Text;

namespace Playroom.Games.Framework;

/// <summary>
/// A controller with the live coin counter (the tractor lane quiz, the fruit-loading game, the shop):
/// <see cref="changecoin"/> stores the coins at once and the shown number in <see cref="mycoin"/> then
/// counts up by one every <see cref="scoreTimer"/> seconds until it equals the stored total. One count-up
/// routine serves the controller, however often coins change.
/// </summary>
public abstract class CoinCounterController : GameController
{
    /// <summary>The shown coin number (an object with a text).</summary>
    public GameObject? mycoin;

    /// <summary>The stored total as last read.</summary>
    public int score;

    /// <summary>The number shown now.</summary>
    public int displayScore;

    /// <summary>Seconds per count step.</summary>
    public float scoreTimer = 0.35f;

    private RoutineHandle? _updater;

    /// <summary>Shows the stored total in <see cref="mycoin"/> (each of these games does so at its start step).</summary>
    protected void ShowStoredCoins() => GameText.Set(mycoin, PersianNumbers.Digits(Coins.Total));

    /// <summary>
    /// Adds c to pref "coins" (read, add, write back, read again into <see cref="score"/>), takes the shown
    /// number as the count-up's start, runs <see cref="CoinsChanged"/>, and starts the count-up when the
    /// total is above 0.
    /// </summary>
    public void changecoin(int c)
    {
        score = Prefs.GetInt(Coins.Key);
        Prefs.SetInt(Coins.Key, score + c);
        score = Prefs.GetInt(Coins.Key);
        scoreTimer = 0.35f;
        displayScore = ShownNumber();
        CoinsChanged(c);
        if (score > 0 && (_updater == null || _updater.IsDone)) _updater = StartRoutine(ScoreUpdater());
    }

    /// <summary>Runs inside <see cref="changecoin"/> before the count-up starts (the tractor lane quiz plays the coin animation there).</summary>
    protected virtual void CoinsChanged(int c) { }

    /// <summary>Until the scene ends: one step of the count-up, then a wait of <see cref="scoreTimer"/> seconds.</summary>
    public IEnumerator ScoreUpdater()
    {
        while (true)
        {
            if (displayScore < score)
            {
                displayScore++;
                GameText.Set(mycoin, PersianNumbers.Digits(displayScore));
            }
            yield return new WaitForSeconds(scoreTimer);
        }
    }

    private int ShownNumber()
    {
        var shown = GameText.Get(mycoin);
        if (int.TryParse(PersianNumbers.Ascii(shown), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        // The start step puts the stored total there; anything else is a scene fault, so count from 0.
        Debug.LogWarning($"The coin text '{mycoin?.Name}' shows \"{shown}\", not a number; the count-up starts from 0.");
        return 0;
    }
}
