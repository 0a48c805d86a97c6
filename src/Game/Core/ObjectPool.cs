/*
 * Keeps list rows for reuse and adds a few small helper components and a battery reader. A
 * template's index ties together its entry in Objects, its cap in PoolCount and its rows in
 * m_DicObejcts. GetObject looks for an inactive row, instantiates one if there is none and the cap
 * allows it, then attaches it under m_Tr. ReturnObject only deactivates a row, which stays in its
 * list: the active flag alone marks it as free.
 */
using System.Numerics;
using Engine.Core;
using Engine.Steps;

namespace Game.Core;

/// <summary>A per-screen pool of list rows made from a few templates; returned rows are deactivated and handed out again.</summary>
public class ObjectPool : Behaviour
{
    /// <summary>
    /// Applies when PoolCount is empty or has no entry for the index.
    /// </summary>
    public const int DefaultCap = 300;

    /// <summary>
    /// The largest number of rows per template index; 0 lets the list grow whenever no inactive row
    /// is found.
    /// </summary>
    public List<int> PoolCount = new();
    public List<GameObject> Objects = new();
    public Transform? ActiveFalseObjects;
    public object? Grid;
    public object? Scroll;
    /// <summary>
    /// The parent given to rows on handout. It starts as the pool's own transform, and the
    /// GetObject overload with a Transform replaces it for later calls too.
    /// </summary>
    public Transform? m_Tr;
    public Dictionary<int, List<GameObject>> m_DicObejcts = new();

    protected override void Awake()
    {
        m_Tr = Transform;
        for (var i = 0; i < Objects.Count; i++)
        {
            // One list per template gives the keys 0, 1, 2 and so on without gaps, which the range
            // check in ReturnList relies on.
            if (!m_DicObejcts.ContainsKey(i)) m_DicObejcts[i] = new List<GameObject>();
        }
    }

    private List<GameObject> ListOf(int index)
    {
        if (!m_DicObejcts.TryGetValue(index, out var list)) m_DicObejcts[index] = list = new List<GameObject>();
        return list;
    }

    /// <summary>
    /// Passing false for active leaves the row looking free, so the next call for this index can
    /// return the same row unless the caller activates it first.
    /// </summary>
    public GameObject? GetObject(int index, bool active)
    {
        var candidate = FindDeActiveObject(index);
        var cap = DefaultCap;
        if (PoolCount is { Count: > 0 })
        {
            cap = index >= 0 && index < PoolCount.Count ? PoolCount[index] : DefaultCap;
            // Returning here also keeps a cap of 0 from matching an empty list below, where
            // list[0] would throw.
            if (cap == 0 && candidate is null) return Handout(AddObject(index), active);
        }
        var list = ListOf(index);
        // At the cap the first row is given out again as it stands, without being attached or
        // activated anew. With a cap of 2 and both rows active, a third call returns row one,
        // which its earlier user may still hold.
        if (candidate is null && list.Count == cap) return list[0];
        return Handout(candidate ?? AddObject(index), active);
    }

    private GameObject? Handout(GameObject? obj, bool active)
    {
        if (obj is null) return null;
        AttachObject(obj);
        obj.SetActive(active);
        return obj;
    }

    public GameObject? GetObject(Vector3 position, int index, bool active)
    {
        var obj = GetObject(index, active);
        // Has to follow the handout, because AttachObject resets the local position to zero.
        if (obj is not null) obj.Transform.Position = position;
        return obj;
    }

    public GameObject? GetObject(Transform tr, int index, bool active)
    {
        m_Tr = tr;
        return GetObject(index, active);
    }

    public GameObject? FindDeActiveObject(int index)
    {
        if (!m_DicObejcts.TryGetValue(index, out var list)) return null;
        foreach (var obj in list)
        {
            if (!obj.Alive()) return null;
            if (!obj.ActiveSelf) return obj;
        }
        return null;
    }

    /// <summary>
    /// Does not check the cap; that is GetObject's task. The new row joins its list at once and so
    /// counts towards the cap. A missing template is logged and gives null, which GetObject passes
    /// on.
    /// </summary>
    public GameObject? AddObject(int index)
    {
        if (Objects is null || Objects.Count == 0)
        {
            Debug.LogError("Can't not find PoolObject!");
            return null;
        }
        if (index < 0 || index >= Objects.Count || Objects[index] is null)
        {
            Debug.LogError("Can't not find PoolObject! index " + index);
            return null;
        }
        var obj = Instantiate(Objects[index]);
        ListOf(index).Add(obj);
        return obj;
    }

    /// <summary>
    /// Resets the local transform so that a reused row keeps no offset, rotation or scale from its
    /// last use.
    /// </summary>
    public void AttachObject(GameObject obj)
    {
        obj.Transform.SetParent(m_Tr, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
    }

    public void ReturnObject(GameObject? obj, int index, bool isDestroy)
    {
        if (!obj.Alive()) return;
        if (isDestroy)
        {
            Destroy(obj);
            return;
        }
        // Without a holding parent the row stays where it is and is only deactivated.
        if (ActiveFalseObjects is not null) obj.Transform.SetParent(ActiveFalseObjects, false);
        obj.SetActive(false);
    }

    public void ReturnList(int index, bool isDestroy)
    {
        if (index < 0 || index >= m_DicObejcts.Count || !m_DicObejcts.TryGetValue(index, out var list)) return;
        foreach (var obj in list) ReturnObject(obj, index, isDestroy);
        // Destroyed rows must leave the list, or they would still count towards the cap.
        if (isDestroy) list.Clear();
    }

    public void ReturnAll(bool isDestroy)
    {
        // Walks a copy of the keys, so a list added while rows are being returned cannot break the
        // loop.
        foreach (var index in m_DicObejcts.Keys.ToList()) ReturnList(index, isDestroy);
    }

    /// <summary>
    /// Hands out the pool's own list, not a copy, so changes made by the caller change the pool.
    /// </summary>
    public List<GameObject>? GetObjectList(int index) => m_DicObejcts.TryGetValue(index, out var list) ? list : null;

    public List<GameObject> GetObjectListAll()
    {
        var all = new List<GameObject>();
        for (var i = 0; i < Objects.Count; i++)
        {
            if (m_DicObejcts.TryGetValue(i, out var list)) all.AddRange(list);
        }
        return all;
    }

    /// <summary>
    /// The Alive test comes first because a list can still hold rows destroyed elsewhere.
    /// </summary>
    public List<GameObject> GetActiveObjectListAll() => GetObjectListAll().Where(o => o.Alive() && o.ActiveSelf).ToList();

    public bool CheckActiveObj(int _Index) => m_DicObejcts.TryGetValue(_Index, out var list) && list.Any(o => o.Alive() && o.ActiveSelf);

    public bool CheckActiveObj() => m_DicObejcts.Keys.Any(CheckActiveObj);

    public int GetObjectCount(int index) => m_DicObejcts.TryGetValue(index, out var list) ? list.Count : 0;
}

/// <summary>Removes its object after <see cref="DestroyTime"/> seconds, or at once when disabled.</summary>
public class ObjectDestroy : Behaviour
{
    public float DestroyTime = 0.5f;

    protected override void Awake() => StartStep(DestroyLater());

    private System.Collections.IEnumerator DestroyLater()
    {
        yield return new WaitSeconds(DestroyTime);
        if (GameObject.Alive()) Destroy(GameObject);
    }

    /// <summary>
    /// Deactivating the object therefore destroys it, which makes this component unsuitable for
    /// rows that ObjectPool should reuse.
    /// </summary>
    protected override void OnDisable()
    {
        if (GameObject.Alive()) Destroy(GameObject);
    }
}

/// <summary>An empty marker component.</summary>
public class WeaponCollision : Component { }

/// <summary>The device's battery level.</summary>
public static class BatteryCS
{
    public static string BatteryFile = "/sys/class/power_supply/battery/capacity";

    /// <summary>
    /// Parses the whole number in BatteryFile, trimming its line end. A missing, unreadable or
    /// malformed file is logged and gives -1, which callers must tell apart from a real level.
    /// </summary>
    public static int GetBattery()
    {
        try
        {
            return int.Parse(File.ReadAllText(BatteryFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            Debug.Log("Failed to read battery power; " + ex.Message);
            return -1;
        }
    }
}

/// <summary>Forwards an authored button or animation event to an object found by name.</summary>
public class CallFindObject : Behaviour
{
    public string ObjectName = "";
    public string FuncMessage = "";

    /// <summary>
    /// Registers the method under its own name, so that an event can call it by that text.
    /// </summary>
    protected override void DeclareOperations(OperationTable ops) => ops.Add(nameof(CallObjectMsg), CallObjectMsg);

    /// <summary>
    /// Searches on each call, so the target may appear later; when none is found, nothing is sent.
    /// </summary>
    public void CallObjectMsg() => GameObject.Find(ObjectName)?.SendOperation(FuncMessage);
}
