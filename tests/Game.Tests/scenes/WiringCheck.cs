/*
 * Starts at the world's components from the game assembly and follows their public fields through
 * lists and plain game objects, looking for names that stand in for references. Image and font
 * names are looked up during the walk, while message records are only collected. Run then resolves
 * the collected records and lastly the names that the game's code asks for by itself. The steps
 * share one problem list and a set of running counts, which the caller reads from the returned
 * instance. Lookups go through the managers' static instances, so the world has to be current
 * before the walk starts.
 */
using System.Collections;
using System.Reflection;
using Dicebox;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;
using MessageData = Dicebox.ComponentMessenger.MessageData;

namespace DiceboxTests.Scenes;

/// <summary>
/// Resolves everything a built scene names instead of referencing: every message record (its receiver exists,
/// has a method of that name the message system can call, and that method takes the argument the record
/// carries), every object a click list calls by name, every atlas image and font name, and the dialog and pool
/// names that records and code ask for. Each problem is one line naming the record's builder file, the object
/// and the field.
/// </summary>
internal sealed class WiringCheck
{
    /// <summary>Methods whose argument starts with a dialog name, by the manager that owns the names.</summary>
    private static readonly string[] s_HelpDialogMethods = [nameof(CHelpManager.ShowDialog)];

    /// <summary>
    /// A record's argument is read as a dialog name only when its method is listed here and its
    /// receiver is a CDialogManager; a call to another method of the queue is not looked up.
    /// </summary>
    private static readonly string[] s_QueueDialogMethods =
    [
        nameof(CDialogManager.ShowDialog), nameof(CDialogManager.FireAndForget), nameof(CDialogManager.HideDialogViaName),
        nameof(CDialogManager.DisableAndShow), nameof(CDialogManager.ForceRemoveDialogFromList),
    ];

    /// <summary>
    /// Raw lines in the order found; Problems folds those that differ only in numbering.
    /// </summary>
    private readonly List<string> m_Problems = [];
    /// <summary>
    /// Compares by reference, not by value, so two equal but separate objects are both examined,
    /// while a cycle or a shared object is entered once. Walked objects and message records share
    /// the set.
    /// </summary>
    private readonly HashSet<object> m_Visited = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled by Visit during the walk and read by Run afterwards. Where is the field path by which
    /// the record was first reached.
    /// </summary>
    private readonly List<(MessageData Record, string Where)> m_Records = [];
    private readonly World m_World;
    private readonly string m_Scene;

    private WiringCheck(World _world, string _scene)
    {
        m_World = _world;
        m_Scene = _scene;
    }

    /// <summary>Counts of what was resolved, to show the check looked at something.</summary>
    public int Records => m_Records.Count;

    /// <summary>
    /// Goes up for each string ending in .png that reaches CheckImage, whether or not the atlas has
    /// it.
    /// </summary>
    public int Images { get; private set; }

    /// <summary>
    /// A label without atlas scanning and without a font name is not counted.
    /// </summary>
    public int Fonts { get; private set; }

    /// <summary>
    /// Raised before each lookup, so names that fail to resolve are included. Dialog names from
    /// records, dialog names from code and pool groups all add to it.
    /// </summary>
    public int Names { get; private set; }

    /// <summary>Each problem once; the copies of one object (pool items, the cells of a grid) are counted on its line.</summary>
    public IReadOnlyList<string> Problems =>
        [.. m_Problems.GroupBy(p => System.Text.RegularExpressions.Regex.Replace(p, @"(?<=[A-Za-z_])_?\d+(?=[/ \[])", "#"))
            .Select(g => g.Count() == 1 ? g.First() : g.First() + $" (and {g.Count() - 1} more like it)")];

    /// <summary>
    /// Call this once the scene has settled: objects created later are not seen. Inactive objects
    /// are included, so hidden pages and waiting pool items are checked too.
    /// </summary>
    public static WiringCheck Run(World _world, string _scene)
    {
        _world.MakeCurrent();
        var check = new WiringCheck(_world, _scene);
        foreach (Component component in _world.FindObjectsOfType<Component>(includeInactive: true))
        {
            // Components defined in other assemblies are not walked.
            if (component.GetType().Assembly == typeof(Game).Assembly)
            {
                check.Walk(component, Path(component));
            }
        }

        // CheckRecord adds problems but no records, so the list can be enumerated while it runs.
        foreach ((MessageData record, string where) in check.m_Records)
        {
            check.CheckRecord(record, where);
        }

        check.CheckCodeNames();
        return check;
    }

    /// <summary>
    /// Climbs to the root and reverses the names, giving for example "Page/Button CSprite" for a
    /// CSprite on Button under Page.
    /// </summary>
    private static string Path(Component _component)
    {
        var names = new List<string>();
        for (Transform? t = _component.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names) + " " + _component.GetType().Name;
    }

    private void Walk(object _value, string _where)
    {
        // An object reachable by two paths is reported under the one that got here first, and an
        // object that refers back to itself ends here instead of recursing forever.
        if (!m_Visited.Add(_value))
        {
            return;
        }

        if (_value is CBaseBitmapFont label)
        {
            CheckFont(label, _where);
        }

        // Reflection returns inherited public fields as well, but no private fields and no
        // properties; a name held only in those is not checked.
        foreach (FieldInfo field in _value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Leaves out fields that a game class inherits from a base class of another assembly.
            if (field.DeclaringType?.Assembly != typeof(Game).Assembly)
            {
                continue;
            }

            object? value = field.GetValue(_value);
            string where = _where + "." + field.Name;
            // These lists hold game objects without a method name, so they need their own check
            // with the fixed click method. The match is on the field's name alone, whatever type
            // declares it. A null list fails the pattern and falls through to Visit, which ignores
            // null.
            if (field.Name == nameof(Game.m_ProcessGenericClicks) && value is IEnumerable<GameObject?> receivers)
            {
                CheckClickReceivers(receivers, where);
                continue;
            }

            if (_value is CSpriteMisc misc && field.Name == nameof(CSpriteMisc.m_Filename) && Exists(misc.m_Texture))
            {
                // A sprite that draws a texture of its own names no atlas image.
                continue;
            }

            if (_value is CBaseBitmapFont.CFontSettings && field.Name == nameof(CBaseBitmapFont.CFontSettings.m_FontName))
            {
                // Checked with the label, which knows whether it draws from the atlas instead.
                continue;
            }

            Visit(value, where);
        }
    }

    /// <summary>
    /// Sorts a field's value or a list item by kind. The order of the cases matters: a string is
    /// itself enumerable, so it must be caught before IEnumerable or it would be visited character
    /// by character. Engine objects stop here because Run already starts a walk at each game
    /// component, and following references would give them misleading paths.
    /// </summary>
    private void Visit(object? _value, string _where)
    {
        switch (_value)
        {
            case null:
            case EngineObject:
                return;
            case MessageData record:
                // A record shared by two lists is checked once.
                if (m_Visited.Add(record))
                {
                    m_Records.Add((record, _where));
                }

                return;
            case string text:
                CheckImage(text, _where);
                return;
            // Items come back through Visit, so nested lists work and each level adds its index,
            // as in "m_OnClick[2]".
            case IEnumerable items:
                int i = 0;
                foreach (object? item in items)
                {
                    Visit(item, _where + "[" + i + "]");
                    i++;
                }

                return;
        }

        Type type = _value.GetType();
        // Structs, enums and types of other assemblies end here without a look at their fields.
        if (type.Assembly == typeof(Game).Assembly && type.IsClass)
        {
            Walk(_value, _where);
        }
    }

    /// <summary>
    /// Reports at most one receiver or method problem per record, since each such failure returns.
    /// A missing object to activate or deactivate is reported in addition, because the same record
    /// may also call a method.
    /// </summary>
    private void CheckRecord(MessageData _record, string _where)
    {
        string builder = _record.m_BuiltAt.Length > 0 ? _record.m_BuiltAt : "(not made by Wire)";
        // A selected index inside m_Methods wins over m_Method. With three methods, index 2 picks
        // the last one, while -1 or 3 falls back to m_Method.
        string method = _record.m_SelectedID >= 0 && _record.m_SelectedID < _record.m_Methods.Count ? _record.m_Methods[_record.m_SelectedID] : _record.m_Method;
        void Fail(string _problem) => m_Problems.Add($"{m_Scene}: {builder}: {_where}: {_problem}");

        // The "or" belongs to the pattern, so the existence test applies to Enable and Disable
        // alike.
        if (_record.m_Type is ComponentMessenger._ObjectFunction.Enable or ComponentMessenger._ObjectFunction.Disable && !Exists(_record.m_Object))
        {
            Fail("the record " + (_record.m_Type == ComponentMessenger._ObjectFunction.Enable ? "activates" : "deactivates") + " an object that does not exist");
        }

        // No receiver is acceptable when no method is named either, as in a record that only
        // activates an object.
        if (!Exists(_record.m_Script))
        {
            if (method.Length > 0)
            {
                Fail($"no receiver for '{method}'");
            }

            return;
        }

        // Leaves before the method, image and dialog checks, so a missing method name is no
        // problem for this kind.
        if (_record.m_Type == ComponentMessenger._ObjectFunction.Variable)
        {
            return;
        }

        if (method.Length == 0)
        {
            Fail($"a receiver ({_record.m_Script.GetType().Name}) but no method");
            return;
        }

        GameObject receiver = _record.m_Script.GameObject;
        // With an argument, the method must take that string. Without one, null is tried first and
        // then the receiver's game object; either being accepted is enough. If both are refused,
        // the message from the null attempt is reported.
        string? problem = _record.m_Arguments.Length > 0
            ? MessageCheck.Problem(receiver, method, _record.m_Arguments)
            : MessageCheck.Problem(receiver, method, null) is { } noArgument && MessageCheck.Problem(receiver, method, receiver) is not null ? noArgument : null;
        // Stopping here keeps a call that cannot be delivered from also being blamed for its
        // argument.
        if (problem is not null)
        {
            Fail(problem);
            return;
        }

        CheckImage(_record.m_Arguments, _where + ".m_Arguments", builder);
        CheckDialogName(_record.m_Script, method, _record.m_Arguments, s => Fail(s));
    }

    /// <summary>
    /// Looks only at the text before the first comma, so "Pause,1" asks for "Pause". Splitting an
    /// empty string still yields one empty item, so the index is valid. Names are compared without
    /// regard to case.
    /// </summary>
    private void CheckDialogName(Component _receiver, string _method, string _arguments, Action<string> _fail)
    {
        string name = _arguments.Split(',')[0];
        if (_receiver is CHelpManager help && s_HelpDialogMethods.Contains(_method))
        {
            Names++;
            if (!help.m_Dialogs.Exists(d => string.Equals(d.m_Name, name, StringComparison.OrdinalIgnoreCase)))
            {
                _fail($"'{_method}' asks for the dialog '{name}', which {_receiver.Name} does not hold");
            }
        }
        else if (_receiver is CDialogManager queue && s_QueueDialogMethods.Contains(_method))
        {
            Names++;
            if (!queue.m_DialogData.Exists(d => string.Equals(d.m_Name, name, StringComparison.OrdinalIgnoreCase)))
            {
                _fail($"'{_method}' asks for the dialog '{name}', which {_receiver.Name} does not hold");
            }
        }
    }

    /// <summary>
    /// Entries are bare game objects with no record behind them, so these lines carry no builder.
    /// The false passed to MessageCheck makes it test for a method that accepts a bool.
    /// </summary>
    private void CheckClickReceivers(IEnumerable<GameObject?> _receivers, string _where)
    {
        int i = 0;
        foreach (GameObject? receiver in _receivers)
        {
            // The index advances for missing receivers too, so it matches the position in the
            // list.
            string where = _where + "[" + i++ + "]";
            if (!Exists(receiver))
            {
                m_Problems.Add($"{m_Scene}: {where}: a click receiver that does not exist");
            }
            else if (MessageCheck.Problem(receiver, Game.ProcessGenericClicksMethod, false) is { } problem)
            {
                m_Problems.Add($"{m_Scene}: {where}: {problem}");
            }
        }
    }

    /// <summary>
    /// Receives all strings the walk finds and treats only those ending in .png, in either case, as
    /// image names. An image named without the extension therefore goes unchecked.
    /// </summary>
    private void CheckImage(string _text, string _where, string? _builder = null)
    {
        if (!_text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }

        Images++;
        CAtlasManager? atlas = CAtlasManager.Instance;
        if (atlas is null)
        {
            m_Problems.Add($"{m_Scene}: {_where}: the image '{_text}' is named in a scene without an atlas");
        }
        else if (atlas.Get(_text) is null)
        {
            m_Problems.Add($"{m_Scene}: {(_builder is null ? "" : _builder + ": ")}{_where}: no atlas image named '{_text}'");
        }
    }

    /// <summary>A label's font: a bitmap font by name, or, for a label drawn from atlas images, images with its prefix.</summary>
    private void CheckFont(CBaseBitmapFont _label, string _where)
    {
        // A label in this mode is judged by its prefix alone and its font name is ignored. One
        // image with the prefix, matched case-sensitively, is enough; single characters are not
        // checked.
        if (_label.m_TextureFontOverride.m_ScanSpriteAtlas)
        {
            string prefix = _label.m_TextureFontOverride.m_FontFolder;
            Fonts++;
            if (CAtlasManager.Instance is not { } atlas || !atlas.m_ImageData.Exists(i => i.m_Filename.StartsWith(prefix, StringComparison.Ordinal)))
            {
                m_Problems.Add($"{m_Scene}: {_where}.m_TextureFontOverride.m_FontFolder: no atlas images start with '{prefix}'");
            }

            return;
        }

        string name = _label.m_Settings.m_FontName;
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        Fonts++;
        // A scene without a font manager also gives null here, so its named fonts are reported as
        // missing.
        if (CFontManager.Instance?.Get(name) is null)
        {
            m_Problems.Add($"{m_Scene}: {_where}.m_Settings.m_FontName: no font named '{name}'");
        }
    }

    /// <summary>The dialog and pool names the game's code asks for, in the scenes that hold the code's users.</summary>
    private void CheckCodeNames()
    {
        CHelpManager[] helps = m_World.FindObjectsOfType<CHelpManager>(includeInactive: true);
        bool tumblegrid = m_World.FindObjectsOfType<CTumblegrid>(includeInactive: true).Length > 0;
        // Without a help manager the code's dialog names are neither counted nor reported.
        if (helps.Length > 0)
        {
            var asked = new List<(string Name, string By)>();
            // Names are asked for only when the component standing for their users is present, so
            // a scene without it does not fail for lacking those dialogs.
            if (tumblegrid)
            {
                asked.Add((CTumblegrid.InformationDialog, nameof(CTumblegrid)));
                asked.Add((CCardManager.CardInformationDialog, nameof(CCardManager)));
                asked.Add((CCardManager.ExpensiveCardDialog, nameof(CCardManager)));
                asked.Add((CGameSummaryDialog.DialogName, nameof(CGameSummaryDialog)));
            }

            if (m_World.FindObjectsOfType<CMain>(includeInactive: true).Length > 0)
            {
                asked.Add((CMain.PauseDialogName, nameof(CMain)));
                asked.Add((CMain.Leave180DialogName, nameof(CMain)));
            }

            foreach ((string name, string by) in asked)
            {
                Names++;
                // One help manager holding the dialog is enough.
                if (!helps.Any(h => h.m_Dialogs.Exists(d => string.Equals(d.m_Name, name, StringComparison.OrdinalIgnoreCase))))
                {
                    m_Problems.Add($"{m_Scene}: {by} opens the dialog '{name}', which no help manager holds");
                }
            }
        }

        CPoolManager? pool = CPoolManager.Instance;
        if (pool is null || !tumblegrid)
        {
            return;
        }

        var groups = new List<string> { CGroupAnim.LozengeGroup, CTumblegrid.X2PoolGroup, CTumblegrid.RollIncrementPoolGroup, CTumblegrid.BoosterDisablePoolGroup };
        foreach (CScoreLozengeManager lozenges in m_World.FindObjectsOfType<CScoreLozengeManager>(includeInactive: true))
        {
            groups.Add(lozenges.m_PoolItemName);
        }

        // Several lozenge managers may name the same group; Distinct counts and reports it once.
        foreach (string group in groups.Distinct(StringComparer.Ordinal))
        {
            Names++;
            if (pool.FindGroup(group) is null)
            {
                m_Problems.Add($"{m_Scene}: the pool has no group '{group}' that the Tumblegrid code takes effects from");
            }
        }
    }
}
