/*
 * Builds one selectable portrait tile and keeps its pictures in step with a streamer's config and
 * save records. Create assembles the widgets with placeholder sprites and no streamer bound;
 * InitData must follow to set the id and cache both records. UpdateItem then redraws the tile from
 * those cached records whenever hiring or selection may have changed.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Business.Recruit;

/// <summary>One portrait of the recruiting screen's grid: the face once hired, a silhouette before, the sex tag and the selection ring.</summary>
public sealed class UIItemLiveChar : Component
{
    public const float Size = 150f;

    public Sprite charIcon = null!;
    public Sprite charSexIcon = null!;
    public Sprite selectAnchor = null!;
    public int charId = LiveCharIds.None;
    public LiveChar? charData;
    /// <summary>
    /// Stays null while no save record is found; UpdateItem retries the lookup.
    /// </summary>
    public LiveCharSave? charSave;
    public bool isSelect;

    public UiButton Button { get; private set; } = null!;

    /// <summary>The portrait template's look, built under <paramref name="parent"/>.</summary>
    public static UIItemLiveChar Create(Widget parent, string name)
    {
        var plate = UiKit.Sprite(parent, name, SpriteNames.PortraitFrame, new Vector2(Size, Size));
        var item = plate.AddComponent<UIItemLiveChar>();
        // At 172 against the plate's 150, the centred ring shows 11 units beyond each edge.
        item.selectAnchor = UiKit.Sprite(plate, "Select", SpriteNames.PortraitSelect, new Vector2(Size + 22f, Size + 22f))
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        item.selectAnchor.Depth = -1;
        item.charIcon = UiKit.Sprite(plate, "Icon", SpriteNames.LiveCharShadow(LiveCharIds.First), new Vector2(Size - 18f, Size - 18f))
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        item.charSexIcon = UiKit.Sprite(plate, "Sex", StaticUtil.SexFemaleSpriteTx, new Vector2(46f, 46f))
            .At(new Vector2(1f, 1f), new Vector2(-8f, -8f));
        item.selectAnchor.Visible = false;
        item.Button = UiKit.Tappable(plate);
        return item;
    }

    public static string ShadowSprite(int id) => SpriteNames.LiveCharShadow(id);

    public void InitData(int id)
    {
        charId = id;
        charData = DataManager.Instance?.GetLiveChar(id);
        charSave = SaveManager.Instance?.GetLiveCharSave(id);
        // A missing config record counts as 0 and so gets the female icon; 1 or more gets the male
        // one.
        charSexIcon.SpriteName = (charData?.CharSex ?? 0) >= 1 ? StaticUtil.SexMaleSpriteTx : StaticUtil.SexFemaleSpriteTx;
        SetSelect(false);
        UpdateItem(false);
    }

    /// <summary>The face once hired, the silhouette before; the ring on the selected one.</summary>
    public void UpdateItem(bool select)
    {
        // Looks up only while nothing is cached, so a record created after InitData is still
        // picked up.
        charSave ??= SaveManager.Instance?.GetLiveCharSave(charId);
        // The pattern fails on null, so no record and level 0 both count as not hired.
        var hired = charSave is { level: > 0 };
        // A hired streamer without a config record still shows the silhouette.
        charIcon.SpriteName = hired && charData is not null ? charData.CharIcon : ShadowSprite(charId);
        SetSelect(select);
    }

    public void SetSelect(bool select)
    {
        isSelect = select;
        selectAnchor.Visible = select;
    }
}
