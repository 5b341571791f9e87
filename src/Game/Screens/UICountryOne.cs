/*
 * Shows one country's flag and writes its name to UICountry's selectCountry when its toggle turns
 * on or it matches the saved team.
 */
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>One country of the choice: its flag and its selection toggle.</summary>
public sealed class UICountryOne : Component
{
    public Toggle? toggle;
    public Image? imgIcon;
    public string countryName = "";

    protected override void Awake() => toggle?.onValueChanged.AddListener(OnValueChanged);

    public void InitCountryOne(string _countryName, string selectName)
    {
        countryName = _countryName;
        UIHome.SetFlag(imgIcon, countryName);
        if (countryName == selectName)
        {
            if (toggle != null) toggle.isOn = true;
            // Set directly too, so the preselection holds even with no toggle to raise the event.
            if (UICountry.inst != null) UICountry.inst.selectCountry = countryName;
        }
    }

    public void OnValueChanged(bool ison)
    {
        // Switching off writes nothing, so the entry losing the selection leaves the new choice
        // intact.
        if (ison && UICountry.inst != null) UICountry.inst.selectCountry = countryName;
    }
}
