using System.Collections;
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Routines;
using Fireline.Kit;

namespace Fireline.Game.hud;

/// <summary>
/// Marks every enemy on the radar view. Each enemy gets two markers, both clones of one template: a
/// blip riding on the enemy, and a border marker pinned to the rim in the enemy's direction while the
/// enemy is farther than <see cref="switchDistance"/>. Markers are shown and hidden only by moving them
/// between the layers "Radar" (drawn by the radar camera), "Invisible" and "Dead".
/// </summary>
public class Radar : Component
{
    public const string RadarLayer = "Radar";
    public const string InvisibleLayer = "Invisible";
    public const string DeadLayer = "Dead";

    // The layer table is fixed at start-up, so the three numbers are looked up once, not per marker per frame.
    private static readonly int RadarLayerIndex = Layers.NameToLayer(RadarLayer);
    private static readonly int InvisibleLayerIndex = Layers.NameToLayer(InvisibleLayer);
    private static readonly int DeadLayerIndex = Layers.NameToLayer(DeadLayer);

    public const string MarkerName = "radarprefab";
    public const float PauseSeconds = 2f;

    /// <summary>The enemies of the last scan.</summary>
    public SceneObject[] trackedobjects = Array.Empty<SceneObject>();
    private List<SceneObject> radarobjects = new();
    public SceneObject? radarprefab;
    private List<SceneObject> borderobjects = new();
    /// <summary>Beyond this distance an enemy shows on the rim; also the rim's radius.</summary>
    public float switchDistance = 40f;
    /// <summary>Turned towards each far enemy for its direction; expected at the radar centre.</summary>
    public Transform? helptransform;
    public SceneObject[] radarprefabname = Array.Empty<SceneObject>();
    public bool startradar;

    /// <summary>The blips of the last scan, index-aligned with <see cref="trackedobjects"/>.</summary>
    public IReadOnlyList<SceneObject> RadarObjects => radarobjects;
    /// <summary>The border markers of the last scan.</summary>
    public IReadOnlyList<SceneObject> BorderObjects => borderobjects;

    protected override void OnCreate()
    {
        startradar = false;
        StartRoutine(waitforradar());
        Invoke(nameof(callFunction), 0f);
    }

    public void callFunction()
    {
        startradar = true;
        trackedobjects = Engine.FindAllWithTag(KitInfo.LivingTag);
        createRadarObjects();
    }

    /// <summary>Markers of an earlier scan are forgotten, not destroyed.</summary>
    private void createRadarObjects()
    {
        radarobjects = new List<SceneObject>(trackedobjects.Length);
        borderobjects = new List<SceneObject>(trackedobjects.Length);
        if (radarprefab == null)
        {
            if (trackedobjects.Length > 0) Log.Write("Radar on \"" + Name + "\" has no marker template; enemies get no markers");
            return;
        }
        foreach (var enemy in trackedobjects)
        {
            var at = enemy.Transform.Position;
            var blip = Engine.Clone(radarprefab, at, Quaternion.Identity);
            blip.Name = MarkerName;
            blip.Transform.SetParent(enemy.Transform, keepWorld: true);
            radarobjects.Add(blip);

            var border = Engine.Clone(radarprefab, at, Quaternion.Identity);
            border.Transform.SetParent(enemy.Transform, keepWorld: true);
            borderobjects.Add(border);
        }
    }

    /// <summary>Pauses the marker update for two seconds, with the same markers.</summary>
    public void enemyRadar()
    {
        startradar = false;
        StartRoutine(waitforradar());
    }

    /// <summary>Destroys every object tagged "radarprefab" (the template is expected to carry that tag).</summary>
    public void DestroypreviousRadarPrefabs()
    {
        radarprefabname = Engine.FindAllWithTag(MarkerName);
        foreach (var marker in radarprefabname) Engine.Destroy(marker);
    }

    private IEnumerator waitforradar()
    {
        yield return Wait.Seconds(PauseSeconds);
        startradar = true;
    }

    protected override void OnUpdate()
    {
        if (!startradar) return;
        var centre = Transform.Position;
        for (int i = 0; i < radarobjects.Count; i++)
        {
            var blip = radarobjects[i];
            var border = borderobjects[i];
            if (blip.IsDestroyed || border.IsDestroyed) continue;
            var at = blip.Transform.Position;
            float d = Vector3.Distance(at, centre);
            if (d > switchDistance)
            {
                Vector3 direction;
                if (helptransform != null)
                {
                    helptransform.LookAt(at);
                    direction = helptransform.Forward;
                }
                else
                {
                    direction = (at - centre) / d;
                }
                border.Transform.Position = centre + direction * switchDistance;
                border.Layer = RadarLayerIndex;
                blip.Layer = InvisibleLayerIndex;
            }
            else if (border.Parent != null && border.Parent.CompareTag(KitInfo.DeadTag))
            {
                border.Layer = DeadLayerIndex;
                blip.Layer = DeadLayerIndex;
            }
            else
            {
                border.Layer = InvisibleLayerIndex;
                blip.Layer = RadarLayerIndex;
            }
        }
    }
}
