using Dirtline.Game.Data;
using Dirtline.Platform.Timing;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

public sealed partial class MenuManager
{
    public void DisplayBike(int index)
    {
        if (bikes.Length == 0) return;
        // The arrows hide at both ends; a request past them shows the nearest bike.
        index = Math.Clamp(index, 0, bikes.Length - 1);
        panelsManager.playButton.SetActive(false);
        for (var i = 0; i < bikes.Length; i++)
        {
            if (i != index)
            {
                bikes[i].SetActive(false);
                continue;
            }
            bikes[i].SetActive(true);
            var bike = bikesManager.bikes[index];
            // The bars show what the bike does, not the catalogue's numbers (kept for the save), where it is known.
            var rating = index < bikeRatings.Length ? bikeRatings[index] : null;
            // As authored: the bar held in gripBar shows power and the one in powerBar shows grip; their labels say so.
            AnimateBar(gripBar, rating?.Power ?? bike.power);
            AnimateBar(powerBar, rating?.Grip ?? bike.grip);
            AnimateBar(accelBar, rating?.Accel ?? bike.accel);
            if (bikeName != null) bikeName.text = rating?.Name ?? "";
            if (bikeFigures != null) bikeFigures.text = rating?.Figures ?? "";
        }
        var entry = bikesManager.bikes[index];
        if (entry.unlocked)
        {
            bikeEquipButton.SetActive(true);
            bikeBuyButton.SetActive(false);
        }
        else
        {
            bikeEquipButton.SetActive(false);
            bikePrice.text = entry.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bikeBuyButton.SetActive(true);
        }
        tempSelectedBike = index;
        if (index == 0)
        {
            bikeLeftArrow.SetActive(false);
            bikeRightArrow.SetActive(true);
        }
        else
        {
            bikeLeftArrow.SetActive(true);
            bikeRightArrow.SetActive(index != bikes.Length - 1);
        }
    }

    public void SelectBike()
    {
        bikesManager.selectedBike = tempSelectedBike;
        // The player's choice beats a bike the command line gave this run.
        bikesManager.RideOverride = null;
        panelsManager.playButton.SetActive(true);
        Save();
    }

    public void BuyBike()
    {
        var entry = bikesManager.bikes[tempSelectedBike];
        if (modeSelector.myCurrency < entry.price)
        {
            uiCamera.depth = 1;
            notEnoughCoinsPanel.SetActive(true);
            return;
        }
        entry.unlocked = true;
        bikeEquipButton.SetActive(true);
        bikeBuyButton.SetActive(false);
        modeSelector.AddCoins(-(long)entry.price);
        menuCoins.text = modeSelector.myCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture);
        soundSource.PlayOneShot(purchaseSound);
        // Saved at once: closing the window or a kill must not take back what the coins paid for.
        Save();
    }

    public void BikeLeft() => DisplayBike(tempSelectedBike - 1);
    public void BikeRight() => DisplayBike(tempSelectedBike + 1);

    /// <summary>
    /// Both buttons go off first because DisplayBike returns at once when there are no bikes;
    /// otherwise it turns exactly one of them on again.
    /// </summary>
    public void ResetBikePanel()
    {
        bikeBuyButton.SetActive(false);
        bikeEquipButton.SetActive(false);
        DisplayBike(bikesManager.selectedBike);
    }

    /// <summary>
    /// Works like DisplayBike but without price or lock, so any rider shown can be selected.
    /// </summary>
    public void DisplayCharacter(int index)
    {
        if (characters.Length == 0) return;
        index = Math.Clamp(index, 0, characters.Length - 1);
        for (var i = 0; i < characters.Length; i++)
        {
            if (i != index)
            {
                characters[i].SetActive(false);
                continue;
            }
            characters[i].SetActive(true);
            var rider = charactersManager.characterList[index];
            AnimateBar(healthBar, rider.health);
            AnimateBar(stuntBar, rider.stunt);
            AnimateBar(skillsBar, rider.skills);
        }
        tempSelectedCharacter = index;
        var last = characters.Length - 1;
        characterLeftArrow.SetActive(index != 0);
        characterRightArrow.SetActive(index == 0 || index != last);
    }

    public void SelectCharacter()
    {
        charactersManager.selectedCharacter = tempSelectedCharacter;
        Save();
    }

    /// <summary>
    /// The stand has to be switched on here, since DisplayCharacter only toggles the riders on it.
    /// </summary>
    public void ResetCharacterPanel()
    {
        charactersObject.SetActive(true);
        DisplayCharacter(charactersManager.selectedCharacter);
    }

    public void CharacterLeft() => DisplayCharacter(tempSelectedCharacter - 1);
    public void CharacterRight() => DisplayCharacter(tempSelectedCharacter + 1);

    /// <summary>
    /// Moves a bar from where it is now to the stat's share over half a second. A tween still running from
    /// the last item is left alone: both write the bar until it ends, and this one, ending last, wins.
    /// </summary>
    private void AnimateBar(Image bar, float stat) =>
        TweenValue(bar.fillAmount, stat / 100f, BarTweenSeconds, v => bar.fillAmount = v, TimeMode.Game);

    private void Save() => ScriptablesSaverLoader.Of(Engine)?.WriteData();
}
