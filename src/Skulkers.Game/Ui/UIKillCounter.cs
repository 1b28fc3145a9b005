/*
 * Fills a bar and writes a text from one of two sources, chosen in Init by the kind of level. A
 * kill level counts deaths through the static Character.OnDie event, which Init joins and
 * OnDestroy leaves; a timed level adds up frame time in Update. percentageDisplay and
 * percentageText must be set before Init, since it writes to both straight away.
 */
using System.Globalization;
using Skulkers.Engine.Core;
using Skulkers.Engine.Timing;
using Skulkers.Engine.Ui;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Ui;

/// <summary>The level's progress bar: opponents left in a kill level, time left in a timed one.</summary>
public sealed class UIKillCounter : Behaviour
{
    public UIImageFill percentageDisplay = null!;
    public Text percentageText = null!;
    public int totalCharacter;
    public int totalCharacterDied;
    public float maxTime;
    public float elapsedTime;
    bool timed;
    bool subscribed;
    Action<Character>? onDie;

    public void Init()
    {
        percentageDisplay.SetValue(0f, 0f);
        // Init can run again for a new level; without this the handler would be joined twice and
        // each death counted double.
        Unsubscribe();
        var level = GameManager.Instance?.RegisteredLevelManager;
        timed = level != null && level.isTimeLevel;
        if (timed)
        {
            maxTime = level!.levelTime;
            elapsedTime = 0f;
            UpdateTime();
            return;
        }
        var characters = level?.Characters ?? Array.Empty<Character>();
        // Hiders in vents end the character list but are not among those to eliminate.
        totalCharacter = Math.Max(0, characters.Length - (level?.HiderCount ?? 0) - 1);
        // With 12 characters and 2 hiders the total is 9, the last one taken off being the player.
        totalCharacterDied = 0;
        // Characters already dead are counted now, since the event only reports later deaths.
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (c.Exists() && !c.IsAlive && !c.IsPlayer && !c.IsOutsider) totalCharacterDied++;
        }
        Refresh();
        onDie ??= OnCharacterDie;
        Character.OnDie += onDie;
        subscribed = true;
    }

    void Unsubscribe()
    {
        if (subscribed && onDie != null) Character.OnDie -= onDie;
        subscribed = false;
    }

    protected override void OnDestroy() => Unsubscribe();

    public void OnCharacterDie(Character c)
    {
        if (c.IsPlayer || c.IsOutsider) return;
        totalCharacterDied++;
        Refresh();
    }

    void Refresh()
    {
        // With no opponents the bar stays empty instead of dividing by zero; 3 dead of 9 eases it
        // to a third in half a second.
        percentageDisplay.SetValue(totalCharacter == 0 ? 0f : (float)totalCharacterDied / totalCharacter, 0.5f);
        int left = totalCharacter - totalCharacterDied;
        percentageText.Value = string.Format(CultureInfo.InvariantCulture, left == 1 ? "<color=yellow>{0}</color> PLAYER LEFT" : "<color=yellow>{0}</color> PLAYERS LEFT", left);
    }

    protected override void Update()
    {
        if (!timed) return;
        if (GameManager.Instance?.GameStateController.Current != GameState.IN_GAME) return;
        elapsedTime += Time.DeltaTime;
        UpdateTime();
    }

    void UpdateTime()
    {
        percentageDisplay.SetValue(maxTime <= 0f ? 1f : elapsedTime / maxTime, 0f);
        float left = Math.Max(0f, maxTime - elapsedTime);
        // The fraction is cut off: 65.9 seconds left reads 01:05, and 0.9 already reads 00:00.
        int seconds = (int)left;
        percentageText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }
}
