/*
 * Reads a stage's geometry into nodes and checks that the names used in it lead somewhere.
 * StagePlan.Make creates the nodes, indexes the unique names, then goes over layers and objects
 * twice: StageNode.Read finds components, values and bindings, and StageNode.Check tests the names
 * they mention against the complete set. ReadMap comes last, because the boss spawner test needs
 * the nodes' components. Errors are collected and not thrown, so a plan comes back even from a
 * faulty stage and the caller must look at the list before using it.
 */
using System.Globalization;
using Game.World.Maps;

namespace Game.World.Stage;

/// <summary>
/// What every object and layer of a stage is, read and checked once when the stage file is read:
/// its components, their property values and the parsed actions of its event bindings. The stage
/// builder follows it; the content build reports its problems.
/// </summary>
public sealed class StagePlan
{
    public const string BossSpawnerProperty = "bossSpawner";
    public const string OverviewProperty = "rangeForWorldMapView";
    public const string LogStageTypeProperty = "logStageType";
    public const string DescriptionProperty = "description";

    /// <summary>
    /// Used for the message about an unknown property. The switch in ReadMap decides what is
    /// accepted, so a new property belongs in both places.
    /// </summary>
    public static readonly IReadOnlyList<string> MapProperties = [BossSpawnerProperty, OverviewProperty, LogStageTypeProperty, DescriptionProperty, StageGeometry.WorldOriginProperty];

    /// <summary>
    /// After Make it holds only names that exactly one node has. Names are compared with case.
    /// </summary>
    private readonly Dictionary<string, StageNode> _byName = new(StringComparer.Ordinal);

    private StagePlan()
    {
    }

    /// <summary>The layers' nodes by layer index, then the objects' in file order.</summary>
    public IReadOnlyList<StageNode> Layers { get; private set; } = [];

    /// <summary>
    /// One node per point of the geometry, in the same order, each with its Point set.
    /// </summary>
    public IReadOnlyList<StageNode> Objects { get; private set; } = [];

    /// <summary>
    /// One node per block, in the geometry's order, which StageBuilder uses to pair them by index.
    /// Make neither reads nor checks these nodes, so their Kinds, Values and Events stay empty.
    /// </summary>
    public IReadOnlyList<StageNode> Blocks { get; private set; } = [];

    /// <summary>The name of the stage's boss spawner object, for a boss stage.</summary>
    public string? BossSpawner { get; private set; }

    /// <summary>
    /// Null when the map doesn't set it or its text was refused; StageBuilder then leaves the
    /// stage's own value alone.
    /// </summary>
    public WorldStage.Size? Overview { get; private set; }

    public Halvik.ELogsOriginType? LogStageType { get; private set; }

    /// <summary>A named node, or none when no node or more than one has the name.</summary>
    public StageNode? Find(string name) => _byName.TryGetValue(name, out var node) ? node : null;

    /// <summary>Reads the plan of a stage; every problem is added to <paramref name="errors"/>.</summary>
    public static StagePlan Make(StageGeometry geometry, List<string> errors)
    {
        var plan = new StagePlan();
        // Counts the nodes per name, so that a message can tell a missing name (0) from a shared
        // one (2 or more). _byName alone can't, as it lacks both.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var layers = new List<StageNode>();
        foreach (var layer in geometry.Layers)
        {
            // Parent numbers are later used as positions in this list, so geometry.Layers must be
            // in index order.
            layers.Add(new StageNode(ENodeKind.Layer, $"layer '{layer.Name}'", layer.Name, layer.Index, layer.Parent, layer.Visible, null, layer.Properties, StageMapKinds.FieldObject));
        }

        var objects = new List<StageNode>();
        foreach (var point in geometry.Points)
        {
            string where = point.Name.Length > 0 ? $"object {point.Id} '{point.Name}'" : $"object {point.Id}";
            objects.Add(new StageNode(ENodeKind.Object, where, point.Name, -1, point.LayerIndex, point.Visible, point, point.Properties, point.Kind));
        }

        var blocks = new List<StageNode>();
        foreach (var block in geometry.Blocks)
        {
            // Blocks get an empty property table. They are nodes so that their names count and a
            // binding such as "hide" can target them.
            blocks.Add(new StageNode(ENodeKind.Block, $"block '{block.Name}'", block.Name, -1, block.LayerIndex, block.Visible, null, new Dictionary<string, TiledProperty>(), StageMapKinds.Block));
        }

        // Layers, objects and blocks share one set of names: a layer and a block both called
        // "gate" make that name ambiguous. Nodes without a name stay out and can't be looked up.
        foreach (var node in layers.Concat(objects).Concat(blocks))
        {
            if (node.Name.Length > 0)
            {
                names[node.Name] = names.GetValueOrDefault(node.Name) + 1;
                // For a repeated name the last node wins for the moment; the next loop takes such
                // names out.
                plan._byName[node.Name] = node;
            }
        }

        foreach (var (name, count) in names)
        {
            if (count > 1)
            {
                plan._byName.Remove(name);
            }
        }

        plan.Layers = layers;
        plan.Objects = objects;
        plan.Blocks = blocks;
        // All nodes are read before the first is checked, because a node may name one further down
        // and the check looks at that node's kinds. The lists are assigned above since Check
        // climbs through Layers.
        foreach (var node in layers.Concat(objects))
        {
            node.Read(plan, errors);
        }

        foreach (var node in layers.Concat(objects))
        {
            node.Check(plan, names, errors);
        }

        plan.ReadMap(geometry, names, errors);
        return plan;
    }

    /// <summary>Whether a node and all its layers are shown at first.</summary>
    public bool IsShownAtFirst(StageNode node)
    {
        if (!node.Visible)
        {
            return false;
        }

        // Climbs from layer to parent layer until the index is -1. For an object in layer 2 whose
        // parent is layer 0, both must be visible; one hidden layer is enough to hide it.
        for (int layer = node.Parent; layer >= 0 && layer < Layers.Count; layer = Layers[layer].Parent)
        {
            if (!Layers[layer].Visible)
            {
                return false;
            }
        }

        return true;
    }

    private void ReadMap(StageGeometry geometry, Dictionary<string, int> names, List<string> errors)
    {
        foreach (var (name, value) in geometry.Properties)
        {
            string at = $"map property '{name}'";
            switch (name)
            {
                case BossSpawnerProperty:
                    // The name must be present, belong to exactly one node, and that node must
                    // carry a MonsterSpawner or a type derived from it. Kinds are filled by Read,
                    // so this can't run earlier.
                    if (value.Text is not { Length: > 0 } spawner || names.GetValueOrDefault(spawner) != 1
                        || Find(spawner) is not { } node || !node.Kinds.Any(static k => typeof(MonsterSpawner).IsAssignableFrom(k.Type)))
                    {
                        errors.Add($"{at}: '{value}' must name one spawner of the stage");
                        break;
                    }

                    BossSpawner = spawner;
                    break;
                case OverviewProperty:
                    var parts = (value.Text ?? string.Empty).Split(',');
                    var n = new float[4];
                    // TryParse writes into n through the index, and the length is tested first so
                    // that the index stays below 4. "300,300,200,200" passes, three parts or a
                    // negative one fail, and the comparison with 0 also refuses NaN.
                    if (parts.Length != 4 || !parts.Select((p, i) => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) && n[i] >= 0).All(static ok => ok))
                    {
                        errors.Add($"{at}: must be four distances \"right,left,top,bottom\", not '{value}'");
                        break;
                    }

                    Overview = new WorldStage.Size(n[0], n[1], n[2], n[3]);
                    break;
                case LogStageTypeProperty:
                    // Upper and lower case must match; a property without text fails here as well.
                    if (!Enum.TryParse<Halvik.ELogsOriginType>(value.Text, false, out var origin))
                    {
                        errors.Add($"{at}: '{value}' is not a log origin");
                        break;
                    }

                    LogStageType = origin;
                    break;
                // The plan has no use for these two. They are listed only to keep them from being
                // reported as unknown.
                case DescriptionProperty or StageGeometry.WorldOriginProperty:
                    break;
                default:
                    errors.Add($"{at}: unknown; use one of {string.Join(", ", MapProperties)}");
                    break;
            }
        }
    }
}

/// <summary>
/// StageBuilder skips Block nodes when it adds components, and StageNode.Read demands a component
/// or a look only of Object nodes.
/// </summary>
public enum ENodeKind
{
    Layer,
    Object,
    Block,
}

/// <summary>One object, block or layer of a stage plan.</summary>
public sealed class StageNode
{
    /// <summary>
    /// Kept after Read so that TextOf can return what the file says, even for a value that could
    /// not be read.
    /// </summary>
    private readonly IReadOnlyDictionary<string, TiledProperty> _properties;
    /// <summary>
    /// The order counts: when two kinds know the same property name, Read uses the first one's
    /// definition.
    /// </summary>
    private readonly List<FieldKind> _kinds = new();
    private readonly List<(FieldProperty Property, StageValue Value)> _values = new();
    private readonly List<(FieldKind Kind, string Event, List<StageBinding> Actions)> _events = new();

    /// <summary>
    /// Takes over only what the file states. Kinds, Values, Events and the look keep their defaults
    /// until Read has run.
    /// </summary>
    internal StageNode(ENodeKind kind, string where, string name, int layerIndex, int parent, bool visible, StagePoint? point, IReadOnlyDictionary<string, TiledProperty> properties, string objectClass)
    {
        Kind = kind;
        Where = where;
        Name = name;
        LayerIndex = layerIndex;
        Parent = parent;
        Visible = visible;
        Point = point;
        Class = objectClass;
        _properties = properties;
    }

    public ENodeKind Kind { get; }

    /// <summary>How messages name the node.</summary>
    public string Where { get; }

    public string Name { get; }

    /// <summary>
    /// Selects the default components in Read. Layers carry the fieldObject class, objects the kind
    /// of their point.
    /// </summary>
    public string Class { get; }

    /// <summary>The layer's own index, for a layer node.</summary>
    public int LayerIndex { get; }

    /// <summary>The layer the node belongs to, -1 at the top.</summary>
    public int Parent { get; }

    public bool Visible { get; }

    /// <summary>
    /// Null for layers and blocks.
    /// </summary>
    public StagePoint? Point { get; }

    public IReadOnlyList<FieldKind> Kinds => _kinds;

    public IReadOnlyList<(FieldProperty Property, StageValue Value)> Values => _values;

    public IReadOnlyList<(FieldKind Kind, string Event, List<StageBinding> Actions)> Events => _events;

    public string? Look { get; private set; }

    public bool LookFlat { get; private set; }

    public float LookScale { get; private set; } = 1f;

    /// <summary>The text value of a property, whatever component it belongs to.</summary>
    public string? TextOf(string property) => _properties.TryGetValue(property, out var p) ? p.ToString() : null;

    /// <summary>
    /// Derived types count at any depth. The answer is false for everything until Read has filled
    /// the kinds.
    /// </summary>
    public bool Has(Type component) => _kinds.Exists(k => component.IsAssignableFrom(k.Type));

    /// <summary>
    /// Must run once per node, as it appends to the lists without clearing them.
    /// </summary>
    internal void Read(StagePlan plan, List<string> errors)
    {
        var named = new List<string>();
        if (_properties.TryGetValue(FieldCatalog.ComponentsProperty, out var list))
        {
            // Blank entries are dropped and names trimmed, so "A, ,B" gives A and B. A repeated
            // name is reported and kept once.
            foreach (var entry in (list.Text ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (named.Contains(entry))
                {
                    errors.Add($"{Where}: component '{entry}' is named twice");
                }
                else
                {
                    named.Add(entry);
                }
            }
        }

        // The class's default components come before the named ones, which gives them precedence
        // for shared property names. An unknown name is reported and left out, and reading goes
        // on.
        foreach (var name in FieldCatalog.DefaultsOf(Class, named).Concat(named))
        {
            if (FieldCatalog.Kinds.TryGetValue(name, out var kind))
            {
                _kinds.Add(kind);
            }
            else
            {
                errors.Add($"{Where}: unknown component '{name}'; use one of {string.Join(", ", FieldCatalog.Kinds.Keys)}");
            }
        }

        // The Kind test is needed because layers have the same class but may well be without
        // components.
        if (Kind == ENodeKind.Object && Class == StageMapKinds.FieldObject && _kinds.Count == 0 && !_properties.ContainsKey(FieldCatalog.LookProperty))
        {
            errors.Add($"{Where}: a fieldObject names its components (or at least a look)");
        }

        foreach (var (name, value) in _properties)
        {
            string at = $"{Where}: property '{name}'";
            // These names belong to the node itself, not to a component. Their "continue" moves on
            // to the next property and so skips the search through the kinds below.
            switch (name)
            {
                case FieldCatalog.ComponentsProperty:
                    continue;
                case FieldCatalog.LookProperty:
                    if (!FieldLooks.Names.Contains(value.Text ?? string.Empty))
                    {
                        errors.Add($"{at}: unknown look '{value}'; use one of {string.Join(", ", FieldLooks.Names)}");
                    }

                    // Stored even when the name was refused. The error added above is what makes
                    // PlanOf throw instead of handing out the plan.
                    Look = value.Text;
                    continue;
                case FieldCatalog.LookFlatProperty:
                    LookFlat = value.Type == "bool" && value.Bool;
                    continue;
                case FieldCatalog.LookScaleProperty:
                    if (!value.IsNumber || value.Number <= 0)
                    {
                        errors.Add($"{at}: must be a number above 0");
                    }

                    LookScale = (float)value.Number;
                    continue;
            }

            bool known = false;
            // The first kind that knows the name takes the property and ends the search; within a
            // kind, a property goes before an event of the same name.
            foreach (var kind in _kinds)
            {
                if (kind.Properties.TryGetValue(name, out var property))
                {
                    // Set before the value is read, so a bad value gives one error about the value
                    // and not a second one calling the name unknown.
                    known = true;
                    if (StageValue.TryRead(property.Type, value, out var read, out var error))
                    {
                        _values.Add((property, read));
                    }
                    else
                    {
                        errors.Add($"{at} {error}");
                    }

                    break;
                }

                if (kind.Events.ContainsKey(name))
                {
                    known = true;
                    if (value.Type != "string")
                    {
                        errors.Add($"{at}: a binding is a text of actions");
                        break;
                    }

                    // Actions that fail to parse are reported by Parse and left out, so the event
                    // may be stored with fewer actions than the text has, or none.
                    _events.Add((kind, name, StageBinding.Parse(value.Text ?? string.Empty, at, errors)));
                    break;
                }
            }

            if (!known)
            {
                // Kinds can share property names, hence the Distinct.
                var allowed = _kinds.SelectMany(static k => k.Properties.Keys.Concat(k.Events.Keys)).Concat(FieldCatalog.GeneralProperties).Distinct();
                errors.Add($"{at}: unknown for {(_kinds.Count == 0 ? "an object without components" : string.Join(", ", _kinds.Select(static k => k.Name)))}; use one of {string.Join(", ", allowed)}");
            }
        }
    }

    internal void Check(StagePlan plan, Dictionary<string, int> names, List<string> errors)
    {
        foreach (var (property, value) in _values)
        {
            if (property.Type == EStageProperty.Object)
            {
                // Any kind of node will do for a property, so no component is asked for. An empty
                // text is reported as a missing name, since unnamed nodes are not counted.
                CheckName(plan, names, value.Text ?? string.Empty, null, $"{Where}: property '{property.Name}'", errors);
            }
        }

        foreach (var (_, name, actions) in _events)
        {
            foreach (var action in actions)
            {
                if (action.Target is { } target)
                {
                    CheckName(plan, names, target, StageBinding.NeededComponent(action.Verb), $"{Where}: {name} action '{action.Verb.ToString().ToLowerInvariant()} {target}'", errors);
                }
            }
        }

        // The layers above count too: a visible object in a hidden layer is reported.
        if (Has(typeof(SavedEventObject)) && !plan.IsShownAtFirst(this))
        {
            errors.Add($"{Where}: an object with a SavedEventObject must be shown in the file (its flag hides it), or it never reads its flag");
        }
    }

    private void CheckName(StagePlan plan, Dictionary<string, int> names, string name, string? component, string at, List<string> errors)
    {
        // "self" skips the tests for a missing or shared name, but the component test below still
        // applies to it.
        var node = name == StageBinding.Self ? this : null;
        if (node is null)
        {
            int count = names.GetValueOrDefault(name);
            if (count == 0)
            {
                errors.Add($"{at}: no object or layer is named '{name}'");
                return;
            }

            if (count > 1)
            {
                errors.Add($"{at}: {count} objects are named '{name}'; a name that is looked up must be unique");
                return;
            }

            // The count is exactly 1 here, so the name is still in _byName and Find can't return
            // null.
            node = plan.Find(name)!;
        }

        // Compares simple type names, and only with the kind itself and its direct base class,
        // whereas Has accepts any depth. Blocks have no kinds, so "show" may name one but "save"
        // is reported.
        if (component is not null && !node.Kinds.Any(k => k.Name == component || k.Type.BaseType?.Name == component))
        {
            errors.Add($"{at}: '{name}' has no {component}");
        }
    }
}
