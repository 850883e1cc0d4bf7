/*
 * Turns a SceneDocument into a Scene in two passes that share one Context. The first pass walks
 * the object and template trees, creating each GameObject, attaching its components, noting its id
 * and queuing each component with its document node. The second pass takes that queue and, for
 * each named field, finds the member by reflection, converts the JSON value to the member's type
 * and sets it. References look up ids from the first pass, so the second cannot start until both
 * trees exist. Document problems surface as SceneFormatException.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Playroom.Engine;

namespace Playroom.Scenes;

/// <summary>
/// Builds live objects from a scene document: objects first, then component fields (so references
/// resolve in any order). No lifecycle step runs here; the scene manager activates the scene afterwards.
/// An unknown component type or field is an error that names the scene and the object.
/// </summary>
public static class SceneBuilder
{
    /// <summary>
    /// Instance and public only, so static and non-public members cannot be set from a scene
    /// document.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public;

    public static Scene Build(SceneDocument doc, IAssetSource assets, Runtime rt)
    {
        // A document with no layers gets the single layer "Default", so an object may still name
        // that one. Layers and tags are copied into new lists, and an ignored pair that does not
        // hold exactly two names is left out without an error.
        var settings = new SceneSettings
        {
            Orientation = doc.Orientation,
            Layers = doc.Layers.Count > 0 ? new List<string>(doc.Layers) : new List<string> { "Default" },
            Tags = new List<string>(doc.Tags),
            IgnoredLayerPairs = doc.IgnoredLayerPairs.Where(p => p.Length == 2).Select(p => (p[0], p[1])).ToList(),
        };
        // Only the first two numbers are used; with no gravity or fewer than two numbers, the
        // settings keep their own default.
        if (doc.Gravity is { Length: >= 2 } g) settings.Gravity = new Vector2(g[0], g[1]);
        var scene = new Scene(rt, doc.Name, settings);
        var ctx = new Context(doc, scene, assets, rt);

        using (rt.Enter())
        {
            // Objects and templates go into the same id table before any field is filled, so a
            // field on an object can refer to a template by id and the reverse.
            foreach (var n in doc.Objects) ctx.CreateObject(n, null, template: false);
            foreach (var n in doc.Templates) ctx.CreateObject(n, null, template: true);
            ctx.FillFields();
            // The document's camera settings are a fallback, used only when no object or template
            // brought a Camera component of its own.
            if (doc.Camera != null && !ctx.HasCamera) ctx.AddDefaultCamera(doc.Camera);
        }
        return scene;
    }

    /// <summary>
    /// State for one Build call: the id table, the queue of components awaiting fields and the
    /// loaded assets. A new one is made for each build, so ids and assets never carry over between
    /// scenes.
    /// </summary>
    private sealed class Context
    {
        private readonly SceneDocument _doc;
        private readonly Scene _scene;
        private readonly IAssetSource _assets;
        private readonly Runtime _rt;
        /// <summary>
        /// Holds objects with a nonzero id. Id 0 means "no id": many objects may have it, and none
        /// of them can be referred to.
        /// </summary>
        private readonly Dictionary<int, GameObject> _byId = new();
        /// <summary>
        /// Filled by CreateObject and read by FillFields in the same order, parents before their
        /// children. The owner node is kept so errors can name the object.
        /// </summary>
        private readonly List<(Component Component, ComponentNode Node, ObjectNode Owner)> _pending = new();
        /// <summary>
        /// Keyed by type as well as path, because one file may be loaded as different types. Fields
        /// asking for the same pair share one loaded instance.
        /// </summary>
        private readonly Dictionary<(string, Type), object> _assetCache = new();

        public Context(SceneDocument doc, Scene scene, IAssetSource assets, Runtime rt)
        {
            _doc = doc;
            _scene = scene;
            _assets = assets;
            _rt = rt;
        }

        /// <summary>
        /// Becomes true when CreateObject attaches any Camera, including a disabled one or one
        /// inside a template.
        /// </summary>
        public bool HasCamera { get; private set; }

        private string Where(ObjectNode n) => $"scene '{_doc.Name}', object '{n.Name}' (id {n.Id})";

        /// <summary>
        /// Creates one object, then its children by recursion. The template flag is handed down
        /// unchanged, so the whole tree under a template root is marked as template.
        /// </summary>
        public GameObject CreateObject(ObjectNode n, GameObject? parent, bool template)
        {
            if (n.Id != 0 && _byId.ContainsKey(n.Id)) throw new SceneFormatException($"{Where(n)}: id {n.Id} is used twice.");
            // The constructor flag is true only for the root of a template tree, while IsTemplate
            // is set on each object in it.
            var go = new GameObject(n.Name, _scene, template && parent == null);
            go.IsTemplate = template;
            if (parent != null)
            {
                // A child must not stay listed as a scene root, so it leaves the root list before
                // it is attached to its parent.
                _scene.RemoveRoot(go);
                parent.Transform.AttachChildRaw(go.Transform);
            }
            if (n.Id != 0) _byId[n.Id] = go;
            if (n.Tag != null) go.Tag = n.Tag;
            if (n.Layer != null)
            {
                int layer = _scene.LayerIndex(n.Layer);
                if (layer < 0) throw new SceneFormatException($"{Where(n)}: layer '{n.Layer}' is not in the scene's layer table.");
                go.Layer = layer;
            }
            go.SetActiveRaw(n.Active);
            go.Transform.LocalPosition = Vec3(n.Position, Vector3.Zero, n, "position");
            // A single number is a turn about z: [90] gives Euler angles (0, 0, 90). This case has
            // to come before Vec3, which rejects one number. With no rotation given, the transform
            // is left as created.
            if (n.Rotation is { Length: 1 } rz) go.Transform.LocalEulerAngles = new Vector3(0, 0, rz[0]);
            else if (n.Rotation != null) go.Transform.LocalEulerAngles = Vec3(n.Rotation, Vector3.Zero, n, "rotation");
            go.Transform.LocalScale = Vec3(n.Scale, Vector3.One, n, "scale");

            foreach (var cn in n.Components)
            {
                // Resolve returns null for a name it cannot match and explains why in error, which
                // is wrapped here with the scene and object.
                var type = _rt.Registry.Resolve(cn.Type, out var error)
                    ?? throw new SceneFormatException($"{Where(n)}: {error}.");
                var c = (Component)Activator.CreateInstance(type)!;
                go.AttachComponent(c);
                c.SetEnabledRaw(cn.Enabled);
                if (c is Camera) HasCamera = true;
                // Fields wait until the whole document has objects, since one of them may refer to
                // an id that comes later.
                _pending.Add((c, cn, n));
            }
            foreach (var child in n.Children) CreateObject(child, go, template);
            return go;
        }

        /// <summary>
        /// Reads a vector where two numbers leave z at the fallback: scale [2, 3] becomes (2, 3,
        /// 1), while position [2, 3] becomes (2, 3, 0). Null takes the whole fallback, and any
        /// other count is an error.
        /// </summary>
        private Vector3 Vec3(float[]? v, Vector3 fallback, ObjectNode n, string what) => v switch
        {
            null => fallback,
            { Length: 2 } => new Vector3(v[0], v[1], fallback.Z),
            { Length: 3 } => new Vector3(v[0], v[1], v[2]),
            _ => throw new SceneFormatException($"{Where(n)}: {what} needs 2 or 3 numbers."),
        };

        /// <summary>
        /// Sets fields in document order within each component, so a property setter that depends
        /// on another property sees only those listed before it. The first bad field stops the
        /// build.
        /// </summary>
        public void FillFields()
        {
            foreach (var (c, node, owner) in _pending)
            {
                foreach (var (name, value) in node.Fields)
                {
                    var member = FindMember(c.GetType(), name)
                        ?? throw new SceneFormatException($"{Where(owner)}: component '{node.Type}' has no field '{name}'.");
                    object? converted;
                    // Convert knows the field but not the object. Its own format errors only get
                    // the object's location added, while errors from parsing or casting also get
                    // the offending value.
                    try { converted = Convert(value, MemberType(member), $"{node.Type}.{name}"); }
                    catch (SceneFormatException ex) { throw new SceneFormatException($"{Where(owner)}: {ex.Message}", ex); }
                    catch (Exception ex) when (ex is FormatException or InvalidCastException or InvalidOperationException or JsonException or OverflowException or InvalidDataException or ArgumentException)
                    {
                        throw new SceneFormatException($"{Where(owner)}: field '{node.Type}.{name}' cannot take {value?.ToJsonString() ?? "null"}: {ex.Message}", ex);
                    }
                    // Reflection wraps an exception thrown by a property setter in
                    // TargetInvocationException, so the useful message is in the inner one. Setter
                    // exceptions of kinds not listed in the filter pass through unchanged.
                    try { SetMember(c, member, converted); }
                    catch (TargetInvocationException ex) when (ex.InnerException is ArgumentException or InvalidOperationException or FormatException)
                    {
                        // A property that checks its value (a size above 0, a valid pattern) explains the problem itself.
                        throw new SceneFormatException($"{Where(owner)}: field '{node.Type}.{name}' cannot take {value?.ToJsonString() ?? "null"}: {ex.InnerException.Message}", ex.InnerException);
                    }
                }
            }
        }

        /// <summary>
        /// Runs after FillFields and enters nothing in the id table, so no field can refer to this
        /// camera. It sits at z = -10, back from the default object depth of 0.
        /// </summary>
        public void AddDefaultCamera(CameraNode cam)
        {
            var go = new GameObject("Main Camera", _scene, template: false) { Tag = "MainCamera" };
            go.Transform.LocalPosition = new Vector3(0, 0, -10);
            var c = new Camera { OrthographicSize = cam.OrthographicSize, BackgroundColor = Color.Parse(cam.Background) };
            go.AttachComponent(c);
        }

        /// <summary>
        /// Picks a conversion from the target type, and calls itself for array items, list items
        /// and record fields. The field text grows on the way down, such as
        /// "Spawner.waves[2].delay", so an error points at the exact value. The order of the tests
        /// matters: references come first and the general record case last.
        /// </summary>
        private object? Convert(JsonNode? value, Type t, string field)
        {
            if (value is null)
            {
                // Null fits reference types and nullable value types; a plain int or bool cannot
                // hold it.
                if (t.IsValueType && Nullable.GetUnderlyingType(t) == null)
                    throw new SceneFormatException($"field '{field}' cannot be null");
                return null;
            }
            // An int? field is handled as int from here on; reflection accepts the boxed int for
            // the nullable member.
            var under = Nullable.GetUnderlyingType(t);
            if (under != null) t = under;

            if (value is JsonObject obj)
            {
                // These two keys are looked for before the target type is considered, so an object
                // holding "ref" or "asset" is never read as a record.
                if (obj.TryGetPropertyValue("ref", out var r)) return Ref(r, t, field);
                if (obj.TryGetPropertyValue("asset", out var a)) return Asset(a?.GetValue<string>() ?? "", t, field);
            }

            if (t == typeof(string)) return value.GetValue<string>();
            if (t == typeof(bool)) return value.GetValue<bool>();
            if (t == typeof(int)) return Num<int>(value);
            if (t == typeof(long)) return Num<long>(value);
            if (t == typeof(float)) return Num<float>(value);
            if (t == typeof(double)) return Num<double>(value);
            if (t.IsEnum)
            {
                // Text is matched against the enum's names ignoring case; a number is taken as the
                // underlying value.
                if (value is JsonValue v && v.TryGetValue<string>(out var s))
                    return Enum.TryParse(t, s, ignoreCase: true, out var e) ? e
                        : throw new SceneFormatException($"field '{field}': '{s}' is not one of {string.Join(", ", Enum.GetNames(t))}");
                return Enum.ToObject(t, Num<int>(value));
            }
            if (t == typeof(Color))
            {
                // Three numbers give an alpha of 1. A shorter list fails on the index, and
                // FillFields reports that as a field error.
                if (value is JsonArray ca) return new Color(F(ca, 0), F(ca, 1), F(ca, 2), ca.Count > 3 ? F(ca, 3) : 1);
                return Color.Parse(value.GetValue<string>());
            }
            // The number passed to Arr is a minimum for these types, and extra values are ignored.
            // A Vector3 may have two values, leaving z at 0.
            if (t == typeof(Vector2)) { var a = Arr(value, 2, field); return new Vector2(F(a, 0), F(a, 1)); }
            if (t == typeof(Vector3)) { var a = Arr(value, 2, field); return new Vector3(F(a, 0), F(a, 1), a.Count > 2 ? F(a, 2) : 0); }
            if (t == typeof(Vector4)) { var a = Arr(value, 4, field); return new Vector4(F(a, 0), F(a, 1), F(a, 2), F(a, 3)); }
            if (t == typeof(Rect)) { var a = Arr(value, 4, field); return new Rect(F(a, 0), F(a, 1), F(a, 2), F(a, 3)); }
            if (t == typeof(Quaternion))
            {
                var a = Arr(value, 1, field);
                // As with an object's rotation, one number turns about z and two numbers give x
                // and y with z at 0.
                return a.Count == 1 ? EulerMath.FromEuler(new Vector3(0, 0, F(a, 0))) : EulerMath.FromEuler(new Vector3(F(a, 0), F(a, 1), a.Count > 2 ? F(a, 2) : 0));
            }
            // Must come before the record case: an event's value is a list of calls, not an object
            // with fields.
            if (typeof(SceneEvent).IsAssignableFrom(t)) return Event(value, t, field);
            if (t.IsArray)
            {
                var et = t.GetElementType()!;
                var items = Arr(value, 0, field);
                var arr = Array.CreateInstance(et, items.Count);
                for (int i = 0; i < items.Count; i++) arr.SetValue(Convert(items[i], et, $"{field}[{i}]"), i);
                return arr;
            }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var et = t.GetGenericArguments()[0];
                var items = Arr(value, 0, field);
                var list = (IList)Activator.CreateInstance(t)!;
                for (int i = 0; i < items.Count; i++) list.Add(Convert(items[i], et, $"{field}[{i}]"));
                return list;
            }
            // A plain class or struct is filled member by member. Engine objects and Transform are
            // kept out because they belong to the scene and are reached by reference instead.
            if (value is JsonObject record && !typeof(EngineObject).IsAssignableFrom(t) && t != typeof(Transform))
            {
                // Held as object, so a struct is boxed once and each SetMember call changes that
                // same box. Members the document does not name keep the values they were created
                // with.
                var instance = Activator.CreateInstance(t)
                    ?? throw new SceneFormatException($"field '{field}': cannot create {t.Name}");
                foreach (var (name, v) in record)
                {
                    var m = FindMember(t, name) ?? throw new SceneFormatException($"field '{field}': {t.Name} has no field '{name}'");
                    SetMember(instance, m, Convert(v, MemberType(m), $"{field}.{name}"));
                }
                return instance;
            }
            throw new SceneFormatException($"field '{field}' of type {t.Name} cannot take {value.ToJsonString()}");
        }

        /// <summary>
        /// A minimum of 0 still demands a list, though it may be empty.
        /// </summary>
        private static JsonArray Arr(JsonNode v, int min, string field) =>
            v is JsonArray a && a.Count >= min ? a : throw new SceneFormatException($"field '{field}' needs a list of at least {min} values");

        private static float F(JsonArray a, int i) => Num<float>(a[i]!);

        // Recipes hand in CLR numbers of any type (a double for a float field); files hand in JSON numbers.
        private static T Num<T>(JsonNode n) => n.Deserialize<T>()!;

        /// <summary>
        /// Turns an id into whatever the field's type wants: the object itself, its Transform or
        /// one of its components. A null id gives a null reference, but an id not in the table is
        /// an error.
        /// </summary>
        private object? Ref(JsonNode? idNode, Type t, string field)
        {
            if (idNode is null) return null;
            int id = Num<int>(idNode);
            if (!_byId.TryGetValue(id, out var go)) throw new SceneFormatException($"field '{field}' refers to object id {id}, which the scene lacks");
            if (t == typeof(GameObject) || t == typeof(object)) return go;
            if (t == typeof(Transform)) return go.Transform;
            // Takes the first component assignable to the field's type, so a base class field
            // accepts a derived component, and with several matches the earliest attached counts.
            if (typeof(Component).IsAssignableFrom(t))
                return go.Components.FirstOrDefault(t.IsInstanceOfType)
                    ?? throw new SceneFormatException($"field '{field}' wants a {t.Name} on '{go.Name}' (id {id}), which has none");
            throw new SceneFormatException($"field '{field}' of type {t.Name} cannot hold a reference");
        }

        private object Asset(string path, Type t, string field)
        {
            // The path is checked before the cache or the asset source sees it.
            if (!AssetPath.IsSafe(path)) throw new SceneFormatException($"field '{field}': asset path '{path}' is not a safe relative path");
            if (_assetCache.TryGetValue((path, t), out var cached)) return cached;
            if (!AssetLoaders.CanLoad(t)) throw new SceneFormatException($"field '{field}' of type {t.Name} cannot hold an asset");
            // The read comes before the prepared object is asked for, so a missing file is
            // reported in either case. The bytes are decoded only when the source has nothing
            // prepared for this path and type.
            var bytes = _assets.Read(path) ?? throw new SceneFormatException($"field '{field}': asset '{path}' is missing from {_assets.Describe}");
            var loaded = _assets.TakePrepared(path, t) ?? AssetLoaders.Load(t, bytes, path);
            _assetCache[(path, t)] = loaded;
            return loaded;
        }

        /// <summary>
        /// Builds an event from a list of calls, each with a method and an optional target and
        /// argument. The target is a component when "component" is given, the GameObject when only
        /// "ref" is, and null when there is no reference.
        /// </summary>
        private object Event(JsonNode value, Type t, string field)
        {
            var ev = (SceneEvent)Activator.CreateInstance(t)!;
            foreach (var item in Arr(value, 0, field))
            {
                if (item is not JsonObject call) throw new SceneFormatException($"field '{field}': each bound call is an object");
                object? target = null;
                if (call["target"] is JsonObject tr && tr.TryGetPropertyValue("ref", out var idNode))
                {
                    int id = Num<int>(idNode!);
                    if (!_byId.TryGetValue(id, out var go)) throw new SceneFormatException($"field '{field}' binds object id {id}, which the scene lacks");
                    var typeName = call["component"]?.GetValue<string>();
                    if (typeName != null)
                    {
                        var ct = _rt.Registry.Resolve(typeName, out var err) ?? throw new SceneFormatException($"field '{field}': {err}");
                        target = go.Components.FirstOrDefault(ct.IsInstanceOfType)
                            ?? throw new SceneFormatException($"field '{field}' binds a {typeName} on '{go.Name}', which has none");
                    }
                    else target = go;
                }
                var method = call["method"]?.GetValue<string>() ?? throw new SceneFormatException($"field '{field}': a bound call needs a method");
                // A whole number from a file such as 3 becomes an int, and 2.5 becomes a float
                // because it does not fit one. A reference used as an argument is passed as the
                // GameObject, never as a component.
                object? arg = call["arg"] switch
                {
                    null => null,
                    JsonObject o when o.ContainsKey("ref") => Ref(o["ref"], typeof(GameObject), field),
                    JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
                    JsonValue v when v.GetValueKind() == JsonValueKind.Number => v.TryGetValue<int>(out var i) ? i : v.GetValue<float>(),
                    JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False => v.GetValue<bool>(),
                    var other => throw new SceneFormatException($"field '{field}': argument {other.ToJsonString()} is not a number, text, boolean or reference"),
                };
                // Catches a misspelled method name at build time rather than when the event fires.
                // Only component targets are checked here.
                if (target is Component tc && !MethodCaller.HasPublic(tc.GetType(), method))
                    throw new SceneFormatException($"field '{field}' binds '{method}', which is not a public method of {tc.GetType().Name}");
                ev.BoundCalls.Add(new BoundCall(target, method, arg));
            }
            return ev;
        }
    }

    /// <summary>A public field or settable property by exact name, else by name ignoring case.</summary>
    internal static MemberInfo? FindMember(Type t, string name)
    {
        // An exact name wins over one that differs in case, and a field over a property. This
        // matters for a type with both "speed" and "Speed"; with only "Speed", the name "speed"
        // finds it through the search below.
        MemberInfo? exact = (MemberInfo?)t.GetField(name, Members) ?? Settable(t.GetProperty(name, Members));
        if (exact != null && !IsEngineInternal(exact)) return exact;
        var ci = t.GetFields(Members).Cast<MemberInfo>()
            .Concat(t.GetProperties(Members).Where(p => p.CanWrite && p.SetMethod!.IsPublic))
            .FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));
        return ci != null && !IsEngineInternal(ci) ? ci : null;
    }

    /// <summary>
    /// A property without a public setter counts as absent, so naming it gives the "has no field"
    /// error.
    /// </summary>
    private static PropertyInfo? Settable(PropertyInfo? p) => p != null && p.CanWrite && p.SetMethod!.IsPublic ? p : null;

    // Engine-owned references and flags are not scene data.
    private static bool IsEngineInternal(MemberInfo m) =>
        m.DeclaringType == typeof(Component) || m.DeclaringType == typeof(EngineObject);

    /// <summary>
    /// The cast holds because FindMember returns only fields and properties.
    /// </summary>
    internal static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    /// <summary>
    /// A field is written directly, while a property runs its setter, which may reject the value;
    /// FillFields relies on that difference when it unwraps errors.
    /// </summary>
    private static void SetMember(object target, MemberInfo m, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }
}
