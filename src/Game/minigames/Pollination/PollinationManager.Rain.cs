/*
 * Runs the rain stage: StartRain shows the cloud and ties rain and sound to pressing it, and
 * Update calls UpdateRain each frame. UpdateRain keeps the rain under the cloud, samples the drops
 * at intervals to grow the tree, and once Progress reaches 1 sends the cloud off and calls
 * ProgressScene.
 */
using Zuv.Engine.Particles;

namespace Zuv;

// The rain: pressed, the cloud rains; every so often one drop that falls on the apple tree
// grows it a stage, until it is fully grown and the cloud glides away.
public partial class PollinationManager
{
    private void StartRain()
    {
        if (CO2Feeding.IsAlive()) CO2Feeding!.StartCO2Feeding();
        if (!RainCloud.IsAlive()) return;
        RainCloud!.sceneObject.SetActive(true);
        RainCloud.DragStarted = () =>
        {
            if (RainCloudParticleSystem.IsAlive()) RainCloudParticleSystem!.Play();
            if (RainSound.IsAlive()) RainSound!.Play();
            Extensions.PlaySoundGroup(PressingCloudSound);
        };
        RainCloud.DragEnded = () =>
        {
            if (RainCloudParticleSystem.IsAlive()) RainCloudParticleSystem!.Stop();
            if (RainSound.IsAlive()) RainSound!.Stop();
        };
    }

    private void UpdateRain()
    {
        if (RainCloudParticleSystem.IsAlive() && RainCloud.IsAlive())
        {
            var rain = RainCloudParticleSystem!.transform;
            var cloud = RainCloud!.transform.position;
            rain.position = new Vector3(cloud.x, cloud.y, rain.position.z);
        }
        if (!AppleTree.IsAlive()) return;
        // Runs once, because ProgressScene changes the stage and Update then stops calling this
        // method.
        if (AppleTree!.Progress >= 1f)
        {
            if (RainCloudParticleSystem.IsAlive()) RainCloudParticleSystem!.Stop();
            if (RainCloud.IsAlive())
            {
                RainCloud!.DragIsEnabled = false;
                var local = RainCloud.transform.localPosition;
                RainCloud.AlwaysUpdatePosition = true;
                RainCloud.SetTargetLocalPosition(new Vector2(local.x, local.y) + RainCloudLeaveOffset);
            }
            ProgressScene();
            return;
        }
        rainTimer += Time.deltaTime;
        // The timer restarts whether or not a drop hits, so with RainRate 0.5 the tree is tested a
        // little less than twice a second.
        if (rainTimer <= RainRate) return;
        rainTimer = 0f;
        if (!RainCloudParticleSystem.IsAlive() || AppleTree.Collider is not { } tree) return;
        var ps = RainCloudParticleSystem!;
        // The buffer grows to the system's maximum and is then reused, which spares an allocation
        // per test.
        if (rainDrops.Length < ps.main.maxParticles) rainDrops = new Particle[ps.main.maxParticles];
        int n = ps.GetParticles(rainDrops);
        for (int i = 0; i < n; i++)
        {
            if (!tree.OverlapPoint(new Vector2(rainDrops[i].position.x, rainDrops[i].position.y))) continue;
            AppleTree.Grow();
            // One hit is enough: many drops on the tree still grow it by a single step per test.
            break;
        }
    }
}
