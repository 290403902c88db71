/*
 * Sets up a monster card from its datas and passes its press to the action the caller gives to
 * Init.
 */
using Vantor.Engine;

namespace Vantor;

/// <summary>One monster kind in the upgrade screen's list: its colour, its icon and its stars.</summary>
public sealed class SlotMiniCard : VTBehaviour
{
    public Button? bCard;
    public Image? back;
    public Image? character;
    public SceneObject? selection;
    public SceneObject[] stars = Array.Empty<SceneObject>();
    public MonstersScriptable? datas;

    public void Init(Action action)
    {
        bCard?.OnClick.AddListener(action);
        if (datas is null) return;
        if (back is not null) back.Color = datas.color;
        if (character is not null) character.Sprite = datas.monsterIcon;
        UpdateStars();
    }

    public void UpdateStars()
    {
        // Sets each star on or off, so it can be repeated: 3 of 5 lights indices 0 to 2, null
        // datas none.
        for (var i = 0; i < stars.Length; i++) stars[i].SetActive(datas is not null && i < datas.stars);
    }
}
