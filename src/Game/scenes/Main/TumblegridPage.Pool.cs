/*
 * Fills a pool manager with templates for short effects: score lozenges, group outlines, the x2
 * and booster bursts, bonus rolls and bubbles. BuildPool makes an inactive holder, has each
 * template built under it and registers it by name with a number of copies. The templates share
 * their parts: EffectRoot switches the effect off after its life, Riser lifts its graphics and
 * FadeOutAfter fades them. The timings depend on each other, because a fade has to end before the
 * life does, and the fade must be added after the graphics it covers.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

public static partial class TumblegridPage
{
    public const int LozengeCopies = 64;
    /// <summary>
    /// The lozenge starts to fade at 0.7 s and takes 0.25 s, so it is gone by 0.95 s. A life
    /// shorter than that would cut the fade off.
    /// </summary>
    public const float LozengeLife = 1.0f;
    /// <summary>
    /// The outline's fade starts at 1.25 s and takes 0.2 s, ending at 1.45 s, just inside this
    /// life.
    /// </summary>
    public const float OutlineLife = 1.5f;

    /// <summary>The pool and its inactive templates: lozenges, the six outline groups and the short effects.</summary>
    private static CPoolManager BuildPool(Transform _page, Sounds _sounds)
    {
        GameObject templates = Child(_page, "PoolTemplates");
        // Switched off before anything is built beneath it, so timers and animations that start on
        // enable stay idle in the templates themselves.
        templates.SetActive(false);
        GameObject poolObject = Child(_page, "Pool");
        CPoolManager pool = poolObject.AddComponent<CPoolManager>();
        pool.m_BuildType = CPoolManager._BuildType.BuildWhenEnabled;
        pool.m_UsageTimer = 0.15f;

        Add(pool, CGroupAnim.LozengeGroup, LozengeCopies, LozengeTemplate(templates.Transform, _sounds));
        foreach (int size in new[] { 2, 3, 4 })
        {
            // Outlines of two cells get 16 copies per direction and the longer ones 8, which makes
            // 64 outlines in all.
            int copies = size == 2 ? 16 : 8;
            // The size is part of the group name: 3 gives horizontal3 and vertical3. These names
            // are not shared constants, so renaming one means changing the text wherever that
            // group is requested.
            Add(pool, "horizontal" + size, copies, OutlineTemplate(templates.Transform, size, _horizontal: true, _sounds));
            Add(pool, "vertical" + size, copies, OutlineTemplate(templates.Transform, size, _horizontal: false, _sounds));
        }

        Add(pool, CTumblegrid.X2PoolGroup, 2, X2Template(templates.Transform, _sounds));
        Add(pool, CTumblegrid.RollIncrementPoolGroup, 3, RollIncrementTemplate(templates.Transform, _sounds));
        Add(pool, CTumblegrid.BoosterDisablePoolGroup, 2, BurstTemplate(templates.Transform, _sounds));
        Add(pool, "bubble", 12, BubbleTemplate(templates.Transform));
        return pool;
    }

    private static void Add(CPoolManager _pool, string _name, int _amount, GameObject _template) =>
        _pool.m_Templates.Add(new CPoolTemplate { m_Name = _name, m_Amount = _amount, m_Object = _template });

    /// <summary>A template root that switches itself off after its effect's life.</summary>
    private static GameObject EffectRoot(Transform _templates, string _name, float _life, Vector3 _at)
    {
        GameObject root = Child(_templates, _name);
        root.Transform.Position = _at;
        // The timer runs from each enable, so a reused copy gets its full life again. This is what
        // ends an effect; the fade only changes how its graphics look.
        CSendMessagesV2 off = root.AddComponent<CSendMessagesV2>();
        off.m_CallType = enums._MessageCallType.WhenEnabled;
        off.m_TimedEvent = _life;
        off.m_Messages.Add(Wire.Deactivate(root));
        return root;
    }

    /// <summary>A child that rises by <paramref name="_height"/> over <paramref name="_seconds"/> whenever its root is shown.</summary>
    private static GameObject Riser(Transform _root, float _height, float _seconds)
    {
        // The motion is on a child, which leaves the root's own position free for placing the
        // effect.
        GameObject rise = Child(_root, "Rise");
        CTransformAnimate anim = rise.AddComponent<CTransformAnimate>();
        anim.m_VerticalAnimate = CurveKit.Smooth((0f, 0f), (_seconds, _height));
        anim.m_HorizontalAnimate = CurveKit.Eased((0f, 0f), (_seconds, 0f));
        anim.m_Flags.m_RunOnEnable = true;
        anim.m_Flags.m_UseLocalPosition = true;
        // Puts the child back when the effect is switched off, so a reused copy does not start
        // from the height it last reached.
        anim.m_ResetOnDisable = true;
        return rise;
    }

    /// <summary>A fade of every graphic under the object: in quickly when shown, out again after <paramref name="_fadeAfter"/>.</summary>
    private static void FadeOutAfter(GameObject _root, float _fadeAfter, float _speed)
    {
        CFadeGraphicsArray fade = _root.AddComponent<CFadeGraphicsArray>();
        fade.m_FadeTypeOnEnable = CFadeGraphicsArray._FadeTypeOnEnable.FadeOn;
        fade.m_FadeOnAnim = CurveKit.Smooth((0f, 0f), (1f, 1f));
        fade.m_FadeOffAnim = CurveKit.Smooth((0f, 1f), (1f, 0f));
        // Divides the one second curves above: a speed of 4 gives a fade of 0.25 s, and 5 gives
        // 0.2 s.
        fade.m_SpeedMultiplier = _speed;
        fade.m_ScanFromParent = _root;
        // Takes in the graphics that exist now, so callers add all of theirs before calling this
        // method.
        fade.ScanChildrenAndPropagateArrays();
        // A second timer on the root, separate from the one that switches it off. The delay plus
        // the fade time must stay below the root's life; for the booster burst that is 0.5 + 0.25
        // = 0.75 s against 0.8 s.
        CSendMessagesV2 later = _root.AddComponent<CSendMessagesV2>();
        later.m_CallType = enums._MessageCallType.WhenEnabled;
        later.m_TimedEvent = _fadeAfter;
        later.m_Messages.Add(Wire.Call(fade, nameof(CFadeGraphicsArray.Fade), "off"));
    }

    private static CSprite EffectSprite(Transform _parent, string _name, string _image, Vector2 _size, float _slice, float _localZ)
    {
        CSprite sprite = DrawKit.Sprite(_name, _image, Vector2.Zero, 0f, _size, _slice, _parent);
        // Replaces the zero position passed above with one relative to the parent, so _localZ is
        // added to the depth of the effect's root.
        sprite.Transform.LocalPosition = new Vector3(0f, 0f, _localZ);
        sprite.m_IgnoreZOrder = true;
        return sprite;
    }

    private static CBaseBitmapFont EffectLabel(Transform _parent, string _font, string _text, float _baseline, float _localZ, Color _colour)
    {
        CBaseBitmapFont label = Label(_parent, "Label", _font, _text, Vector2.Zero, 0f, _colour);
        label.Transform.LocalPosition = new Vector3(0f, _baseline, _localZ);
        label.m_IgnoreZOrder = true;
        return label;
    }

    private static GameObject LozengeTemplate(Transform _templates, Sounds _sounds)
    {
        GameObject root = EffectRoot(_templates, "ScoreLozenge", LozengeLife, new Vector3(0f, 0f, -600f));
        CScoreLozengeUI ui = root.AddComponent<CScoreLozengeUI>();
        // The rise lasts until 0.8 s and the fade begins at 0.7 s, so the lozenge is still moving
        // as it starts to vanish.
        GameObject rise = Riser(root.Transform, 160f, 0.8f);
        ui.m_Background = EffectSprite(rise.Transform, "Back", "lozenge.png", new Vector2(400f, 120f), 30f, -20f);
        ui.m_ValueLabel = EffectLabel(rise.Transform, AtlasDigits, "0", -26f, -30f, Color.White);
        ui.m_ValueLabel.m_Scale = 0.8f;
        // The outlines take the same colours in the same order, so an index means the same colour
        // in both.
        ui.m_Colours.AddRange(FaceColours);
        _sounds.Add(ui.m_Background.m_OnEnableMessages, AudioBuilder.ScoreTick, 0.25f);
        FadeOutAfter(root, 0.7f, 4f);
        return root;
    }

    private static GameObject OutlineTemplate(Transform _templates, int _size, bool _horizontal, Sounds _sounds)
    {
        GameObject root = EffectRoot(_templates, (_horizontal ? "Horizontal" : "Vertical") + _size, OutlineLife, new Vector3(0f, 0f, -600f));
        CGroupAnim anim = root.AddComponent<CGroupAnim>();
        // Spans _size cells from edge to edge, less 5 units. Only the long side depends on the
        // size; the other stays at 420, and the two swap for a vertical group.
        float length = (_size * CellPitch) - 5f;
        Vector2 size = _horizontal ? new Vector2(length, 420f) : new Vector2(420f, length);
        CSprite outline = EffectSprite(root.Transform, "Outline", "group_outline.png", size, 48f, -5f);
        _sounds.Add(outline.m_OnEnableMessages, AudioBuilder.GroupPop, 0.5f);
        // Starts hidden and is handed to CGroupAnim, so the pop sound waits for the outline itself
        // to be enabled and not just the root.
        outline.GameObject.SetActive(false);
        anim.m_Graphic = outline;
        anim.m_GroupColours.AddRange(FaceColours);
        FadeOutAfter(root, 1.25f, 5f);
        return root;
    }

    private static GameObject X2Template(Transform _templates, Sounds _sounds)
    {
        GameObject root = EffectRoot(_templates, "X2", 1.5f, new Vector3(GridCentre, -400f));
        C2XMultiplier effect = root.AddComponent<C2XMultiplier>();
        // These depths add to the root's -400, so the layers run from -785 for this outline to
        // -810 for the label. Each circle is smaller and 5 lower in depth than the one before,
        // which leaves the larger ones showing as rings around it.
        effect.m_WhiteCircleOutline = EffectSprite(root.Transform, "WhiteOutline", "fx_circle_outline_white.png", new Vector2(760f), 0f, -385f).GameObject;
        effect.m_WhiteCircle = EffectSprite(root.Transform, "White", "fx_circle_white.png", new Vector2(700f), 0f, -390f).GameObject;
        effect.m_GreenOutline = EffectSprite(root.Transform, "GreenOutline", "fx_circle_outline_green.png", new Vector2(640f), 0f, -395f).GameObject;
        CSprite centre = EffectSprite(root.Transform, "Centre", "fx_circle_center.png", new Vector2(580f), 0f, -400f);
        effect.m_CenterCircle = centre.GameObject;
        _sounds.Add(centre.m_OnEnableMessages, AudioBuilder.X2Boom, 0.7f);
        EffectLabel(root.Transform, Heading, "x2", -56f, -410f, Color.White);
        FadeOutAfter(root, 1.2f, 5f);
        return root;
    }

    private static GameObject RollIncrementTemplate(Transform _templates, Sounds _sounds)
    {
        GameObject root = EffectRoot(_templates, "RollIncrement", 1.0f, new Vector3(0f, 0f, CTumblegrid.EffectDepth));
        GameObject rise = Riser(root.Transform, 140f, 0.8f);
        _sounds.Add(EffectSprite(rise.Transform, "Plus", "fx_plus_rolls.png", new Vector2(256f, 128f), 0f, 0f).m_OnEnableMessages, AudioBuilder.BonusRolls, 0.6f);
        FadeOutAfter(root, 0.7f, 4f);
        return root;
    }

    private static GameObject BurstTemplate(Transform _templates, Sounds _sounds)
    {
        GameObject root = EffectRoot(_templates, "BoosterBurst", 0.8f, new Vector3(0f, 0f, CTumblegrid.EffectDepth));
        _sounds.Add(EffectSprite(root.Transform, "Burst", "fx_burst.png", new Vector2(600f), 0f, 0f).m_OnEnableMessages, AudioBuilder.BoosterEnd, 0.6f);
        FadeOutAfter(root, 0.5f, 4f);
        return root;
    }

    private static GameObject BubbleTemplate(Transform _templates)
    {
        GameObject root = EffectRoot(_templates, "Bubble", 2f, new Vector3(0f, 0f, -300f));
        // The rise takes as long as the root's life, 2 s, so the bubble is switched off as it
        // reaches 600 units. It has no fade.
        GameObject rise = Riser(root.Transform, 600f, 2f);
        EffectSprite(rise.Transform, "Bubble", "fx_bubble.png", new Vector2(96f), 0f, 0f);
        return root;
    }
}
