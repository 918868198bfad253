/*
 * Builds a stage in passes whose order matters. Walls come first, then layers, blocks and objects
 * are created and recorded in one map from plan node to scene object. Only then are components
 * added and their values, looks and event bindings filled in, since these may name any object of
 * the stage. The root stays inactive during all this and is activated as the last step. Names are
 * looked up through the StagePlan, and a name that can't be resolved becomes null.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.World.Maps;
using Halvik;
using Vantor;

namespace Game.World.Stage;

/// <summary>
/// Turns a stage map into scene objects: the wall object, one object per layer (the parent of the
/// layer's objects), block objects, and an object per marked place with the components its class
/// and its <c>components</c> property name, their properties set, their looks drawn and their event
/// bindings resolved to the stage's objects. Everything wakes together once the stage is complete.
/// </summary>
public static class StageBuilder
{
    /// <summary>
    /// Throws MapFormatException, by way of PlanOf, when the geometry has no plan yet and planning
    /// it finds errors. Without a map row the boss test below is false and a plain WorldStage is
    /// made.
    /// </summary>
    public static WorldStage Build(StageGeometry geometry, Transform parent, RowMap? map = null)
    {
        // The plan is kept on the geometry, so a second build of the same stage reuses it. It must
        // therefore hold nothing that belongs to one built stage.
        var plan = geometry.Plan ??= PlanOf(geometry);
        var root = new SceneObject(geometry.Name, parent);
        // All objects below hang under this inactive root. Activating it earlier would let
        // components wake before their values and bindings are set.
        root.SetActive(false);

        bool boss = map?.MapType is EMapType.BossIndun or EMapType.BossIndunDE or EMapType.BossKillEvent or EMapType.EventBossIndun;
        var stage = boss ? root.AddComponent<BossStage>() : root.AddComponent<WorldStage>();
        stage.Geometry = geometry;
        if (plan.Overview is { } overview)
        {
            stage.rangeForWorldMapView = overview;
        }

        BuildWalls(geometry, root, stage);

        // Nodes are matched by identity, not by name, so unnamed nodes and nodes that share a name
        // keep separate entries.
        var made = new Dictionary<StageNode, SceneObject>(ReferenceEqualityComparer.Instance);
        var layers = new SceneObject[plan.Layers.Count];
        for (int i = 0; i < plan.Layers.Count; i++)
        {
            var node = plan.Layers[i];
            // Only layers with a lower index exist at this point. A parent of -1, or one that
            // comes later in the list, puts the layer under the root; layer 2 with parent 0 goes
            // under layers[0].
            var under = node.Parent >= 0 && node.Parent < i ? layers[node.Parent].Transform : root.Transform;
            layers[i] = new SceneObject(node.Name, under);
            made[node] = layers[i];
        }

        for (int i = 0; i < geometry.Blocks.Count; i++)
        {
            var block = geometry.Blocks[i];
            var obj = new SceneObject(block.Name.Length > 0 ? block.Name : "Block", LayerOf(block.LayerIndex, layers, root));
            obj.Transform.Position = block.Position;
            obj.AddComponent<BlockObject>().blockedRange = block.BlockedRange;
            obj.SetActive(block.Visible);
            // Pairs by position: StagePlan.Make adds one node per block in the geometry's order,
            // so Blocks must not change once the plan is made. The entry lets bindings name a
            // block.
            made[plan.Blocks[i]] = obj;
        }

        foreach (var node in plan.Objects)
        {
            // Make gives object nodes their point, so it can't be null here.
            var point = node.Point!;
            var obj = new SceneObject(node.Name.Length > 0 ? node.Name : point.Kind, LayerOf(node.Parent, layers, root));
            obj.Transform.Position = point.Position;
            made[node] = obj;
        }

        // Components, properties and looks, now that every object a property may name exists.
        foreach (var (node, obj) in made)
        {
            // Blocks were finished above, and their nodes are not read by the plan, so they have
            // no components, values or events to apply.
            if (node.Kind == ENodeKind.Block)
            {
                continue;
            }

            var components = new List<(FieldKind Kind, Component Component)>();
            foreach (var kind in node.Kinds)
            {
                components.Add((kind, kind.Add(obj)));
            }

            foreach (var (property, value) in node.Values)
            {
                // The plan stores an object property as a name. The scene object goes into a copy
                // of the value, which keeps the reusable plan free of this stage's objects.
                var resolved = property.Type == EStageProperty.Object ? value with { Object = Resolve(plan, made, node, value.Text) } : value;
                foreach (var (kind, component) in components)
                {
                    // The plan holds one value per property name, but each component of the node
                    // whose kind lists that name receives it.
                    if (kind.Properties.ContainsKey(property.Name))
                    {
                        property.Set(component, resolved);
                    }
                }
            }

            if (node.Look is { } look)
            {
                var point = node.Point;
                // An area needs both sides above 0. Its look then lies flat and is stretched,
                // whatever LookFlat says; with a size of (40, 0) LookFlat decides and the look is
                // only scaled.
                bool area = point is { Size: { X: > 0, Y: > 0 } };
                AddLook(obj, "Look", look, node.LookFlat || area, node.LookScale, area ? point!.Size : default);
            }

            foreach (var (kind, component) in components)
            {
                // Runs after the values are set, so the hook sees the component configured. Layers
                // pass a null point.
                kind.Placed?.Invoke(component, node.Point);
            }

            foreach (var (kind, name, actions) in node.Events)
            {
                // The event's kind was taken from the node's own kinds, so a component for it was
                // added above.
                var component = components.Find(c => c.Kind == kind).Component;
                var resolved = new StageAction[actions.Count];
                for (int i = 0; i < actions.Count; i++)
                {
                    var a = actions[i];
                    resolved[i] = new StageAction(a.Verb, a.Target is null ? null : Resolve(plan, made, node, a.Target), a.Key, a.Number, a.Flag);
                }

                kind.Events[name](component).Bind(resolved);
            }

            obj.SetActive(node.Visible);
        }

        if (stage is BossStage bossStage)
        {
            // Stays null when the map names no spawner or the name leads to no object. The stage
            // is still built, and the gap is only logged.
            bossStage.bossSpawner = plan.BossSpawner is { } spawner && plan.Find(spawner) is { } spawnerNode && made.TryGetValue(spawnerNode, out var spawnerObject)
                ? spawnerObject.GetComponent<MonsterSpawner>()
                : null;
            if (plan.LogStageType is { } origin)
            {
                bossStage.logStageType = origin;
            }

            if (bossStage.bossSpawner is null)
            {
                DebugLogWrapper.LogError("[StageBuilder] boss stage " + geometry.Name + " names no boss spawner (map property '" + StagePlan.BossSpawnerProperty + "')");
            }
        }

        for (int i = 0; i < layers.Length; i++)
        {
            layers[i].SetActive(plan.Layers[i].Visible);
        }

        root.SetActive(true);
        return stage;
    }

    /// <summary>Adds a child that shows a look: standing towards the camera, or flat on the ground stretched over an area.</summary>
    public static SceneObject AddLook(SceneObject owner, string name, string look, bool flat, float scale, Vector2 area)
    {
        var child = new SceneObject(name, owner.Transform);
        var resources = Engine.Current.Resources;
        // A look whose resource is missing still gets a child and a renderer, just without a
        // sprite, and takes the plain scaling branch below.
        var sprite = resources.Exists(FieldLooks.PathOf(look)) ? resources.Load<Sprite>(FieldLooks.PathOf(look)) : null;
        var renderer = child.AddComponent(new SpriteRenderer { Sprite = sprite, Facing = flat ? SpriteFacing.Ground : SpriteFacing.Camera, SortingOrder = flat ? -80 : 0 });
        if (sprite is not null && area is { X: > 0, Y: > 0 })
        {
            var size = sprite.WorldSize;
            // Size counts in sprite sizes: an area of 40 by 20 with a sprite of 10 by 10 gives (4,
            // 2). For a repeating texture a scale of 2 then gives a TextureScale of (2, 1). Other
            // textures ignore the scale here.
            renderer.Size = new Vector2(area.X / size.X, area.Y / size.Y);
            if (sprite.Texture.Repeats)
            {
                renderer.TextureScale = renderer.Size / scale;
            }
        }
        else
        {
            child.Transform.LocalScale = new Vector3(scale);
        }

        return child;
    }

    // A stage made in code rather than read from a file is planned when it is first built.
    private static StagePlan PlanOf(StageGeometry geometry)
    {
        var errors = new List<string>();
        var plan = StagePlan.Make(geometry, errors);
        if (errors.Count > 0)
        {
            throw new MapFormatException(geometry.Name, errors);
        }

        return plan;
    }

    /// <summary>
    /// An index of -1, or one past the last layer, means the root.
    /// </summary>
    private static Transform LayerOf(int index, SceneObject[] layers, SceneObject root) =>
        index >= 0 && index < layers.Length ? layers[index].Transform : root.Transform;

    /// <summary>
    /// "self" is tested before the plan is asked, so it means the node itself even if some object
    /// has that name. Null comes back for a missing name, an unknown one, or one that several nodes
    /// share.
    /// </summary>
    private static SceneObject? Resolve(StagePlan plan, Dictionary<StageNode, SceneObject> made, StageNode self, string? name)
    {
        if (name is null)
        {
            return null;
        }

        if (name == StageBinding.Self)
        {
            return made[self];
        }

        return plan.Find(name) is { } node && made.TryGetValue(node, out var obj) ? obj : null;
    }

    // The walls as the terrain reads them: one child per polyline, one grandchild per point.
    private static void BuildWalls(StageGeometry geometry, SceneObject root, WorldStage stage)
    {
        // Made even for a stage without walls, so stage.wall is set in either case. Points are
        // added in the polyline's order, because neighbouring points form a wall segment.
        var wallObject = new SceneObject("Wall", root.Transform);
        wallObject.AddComponent<Wall>();
        for (int i = 0; i < geometry.Walls.Count; i++)
        {
            var line = new SceneObject("Line" + i, wallObject.Transform);
            var points = geometry.Walls[i];
            for (int k = 0; k < points.Length; k++)
            {
                var point = new SceneObject("P" + k, line.Transform);
                point.Transform.Position = points[k];
            }
        }

        stage.wall = wallObject.Transform;
    }
}
