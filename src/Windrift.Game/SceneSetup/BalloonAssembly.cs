using Windrift.Balloons;
using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;

namespace Windrift.SceneSetup;

/// <summary>The balloon manager with the balloon it copies for every tap and the burst shown where one lands.</summary>
public static class BalloonAssembly
{
    public static void Build(SceneContext context)
    {
        context.Scene.CreateRoot("Balloon Manager").AddComponent(new BalloonManager
        {
            balloonTemplate = CreateBalloonTemplate(context.Templates),
            balloonLandParticleTemplate = CreateLandingBurstTemplate(context.Templates),
            flightTrails = CreateFlightTrails(context.Scene),
        });
    }

    /// <summary>The trails lie under the wind arrows, which stay readable over them; the shadows and tethers go over.</summary>
    private static FlightTrails CreateFlightTrails(Scene scene)
    {
        var root = scene.CreateRoot("Flight Trails");
        var trails = new SceneObject("Trails", root).AddComponent(new ColouredTriangles { oneSided = true });
        var shadows = new SceneObject("Shadows", root).AddComponent(new ColouredTriangles { drawnOverCanvases = true, oneSided = true });
        return root.AddComponent(new FlightTrails { trails = trails, shadows = shadows });
    }

    /// <summary>
    /// The balloon: its model stands upright on the globe; the envelope is the body that swells with
    /// the inflation (about its mouth, so it stays on its ropes) and takes the player colour.
    /// </summary>
    private static SceneObject CreateBalloonTemplate(SceneObject templates)
    {
        var balloonObject = new SceneObject("Balloon", templates);
        var model = new SceneObject("Model", balloonObject);
        model.AddComponent<UprightOnGlobe>();

        var basket = new SceneObject("Basket", model);
        basket.AddComponent(new MeshRenderer { mesh = BalloonModel.CreateBasket(), sharedMaterial = new Material("Basket") });

        var envelope = new SceneObject("Envelope", model);
        envelope.Transform.LocalPosition = new Vec3(0f, BalloonModel.EnvelopeMouthHeight, 0f);
        envelope.AddComponent(new MeshRenderer { mesh = BalloonModel.CreateEnvelope(), sharedMaterial = new Material("Envelope") });

        balloonObject.AddComponent(new Balloon { balloonSceneObject = envelope });
        return balloonObject;
    }

    private static SceneObject CreateLandingBurstTemplate(SceneObject templates)
    {
        var burst = new SceneObject("Landing Burst", templates);
        burst.AddComponent(new ParticleBurst { count = 60, speed = 2.2f, lifetime = 1.6f, size = 0.22f, gravity = 1.2f, startColour = Colour.White });
        return burst;
    }
}
