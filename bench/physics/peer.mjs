// The peers on the same level and queries: Rapier for ray and sphere casts, Recast/Detour for the
// navigation mesh, its path queries and a crowd of agents. Usage: node peer.mjs level.json out.json repeats
import { readFileSync, writeFileSync } from 'node:fs';
import { performance } from 'node:perf_hooks';
import RAPIER from '@dimforge/rapier3d-compat';
import { init as initRecast, NavMeshQuery, Crowd } from '@recast-navigation/core';
import { generateSoloNavMesh } from '@recast-navigation/generators';

const [levelPath, outPath, repeatsArg] = process.argv.slice(2);
const level = JSON.parse(readFileSync(levelPath, 'utf8'));
const repeats = Number(repeatsArg ?? 3);
const figures = { agents: [] };

// Resident memory of the process after a full collection, the measure both sides use.
const memory = () => {
  if (global.gc) global.gc();
  return process.memoryUsage().rss;
};
const sleep = (ms) => Atomics.wait(new Int32Array(new SharedArrayBuffer(4)), 0, 0, ms);
// One untimed pass for the JIT, as on our side, then the best of the timed passes.
const best = (fn) => {
  fn();
  sleep(300);
  let time = Infinity;
  let result;
  for (let r = 0; r < repeats; r++) {
    const t0 = performance.now();
    result = fn();
    time = Math.min(time, (performance.now() - t0) / 1000);
  }
  return { time, result };
};

// Physics -------------------------------------------------------------------------------------------
await RAPIER.init();
let before = memory();
let t0 = performance.now();
const world = new RAPIER.World({ x: 0, y: -9.81, z: 0 });
for (const b of level.boxes) {
  const desc = RAPIER.ColliderDesc.cuboid(b[3], b[4], b[5])
    .setTranslation(b[0], b[1], b[2])
    .setRotation({ x: b[6], y: b[7], z: b[8], w: b[9] });
  world.createCollider(desc);
}
world.step();
world.castRay(new RAPIER.Ray({ x: 0, y: 0, z: 0 }, { x: 0, y: 1, z: 0 }), 1, true);
figures.physicsBuildMs = performance.now() - t0;
figures.physicsMemoryMB = (memory() - before) / 1048576;

const rays = level.rays.map((q) => ({ ray: new RAPIER.Ray({ x: q[0], y: q[1], z: q[2] }, { x: q[3], y: q[4], z: q[5] }), max: q[6] }));
{
  const { time, result } = best(() => {
    let hits = 0;
    const count = () => { hits++; return true; };
    for (const q of rays) world.intersectionsWithRay(q.ray, q.max, true, count);
    return hits;
  });
  figures.raysAllPerSec = rays.length / time;
  figures.raysAllHits = result;
}
{
  const { time, result } = best(() => {
    let hits = 0, sum = 0;
    for (const q of rays) {
      const h = world.castRay(q.ray, q.max, true);
      if (h) { hits++; sum += h.timeOfImpact; }
    }
    return { hits, sum };
  });
  figures.raysNearestPerSec = rays.length / time;
  figures.raysNearestHits = result.hits;
  figures.raysNearestMeanDistance = result.hits ? result.sum / result.hits : 0;
}
{
  const identity = { x: 0, y: 0, z: 0, w: 1 };
  const casts = level.sphereCasts.map((q) => ({
    pos: { x: q[0], y: q[1], z: q[2] }, vel: { x: q[3], y: q[4], z: q[5] }, max: q[6], shape: new RAPIER.Ball(q[7]),
  }));
  const { time, result } = best(() => {
    let hits = 0, sum = 0;
    for (const q of casts) {
      const h = world.castShape(q.pos, identity, q.vel, q.shape, 0, q.max, true);
      if (h) { hits++; sum += h.time_of_impact ?? h.timeOfImpact ?? h.toi; }
    }
    return { hits, sum };
  });
  figures.sphereCastsPerSec = casts.length / time;
  figures.sphereCastHits = result.hits;
  figures.sphereCastMeanDistance = result.hits ? result.sum / result.hits : 0;
}

// Navigation ----------------------------------------------------------------------------------------
await initRecast();
const positions = [];
const indices = [];
const faces = [[0, 1], [0, -1], [1, 1], [1, -1], [2, 1], [2, -1]];
const rotate = (q, v) => {
  const [x, y, z, w] = q;
  const ix = w * v[0] + y * v[2] - z * v[1], iy = w * v[1] + z * v[0] - x * v[2];
  const iz = w * v[2] + x * v[1] - y * v[0], iw = -x * v[0] - y * v[1] - z * v[2];
  return [ix * w + iw * -x + iy * -z - iz * -y, iy * w + iw * -y + iz * -x - ix * -z, iz * w + iw * -z + ix * -y - iy * -x];
};
for (const b of level.boxes) {
  const q = [b[6], b[7], b[8], b[9]];
  for (const [axis, sign] of faces) {
    const u = (axis + 1) % 3, v = (axis + 2) % 3;
    const corner = (su, sv) => {
      const local = [0, 0, 0];
      local[axis] = sign * b[3 + axis];
      local[u] = su * b[3 + u];
      local[v] = sv * b[3 + v];
      const r = rotate(q, local);
      return [b[0] + r[0], b[1] + r[1], b[2] + r[2]];
    };
    const quad = [corner(-1, -1), corner(1, -1), corner(1, 1), corner(-1, 1)];
    const normal = rotate(q, axis === 0 ? [sign, 0, 0] : axis === 1 ? [0, sign, 0] : [0, 0, sign]);
    const e0 = quad[1].map((c, i) => c - quad[0][i]), e1 = quad[2].map((c, i) => c - quad[0][i]);
    const n = [e0[1] * e1[2] - e0[2] * e1[1], e0[2] * e1[0] - e0[0] * e1[2], e0[0] * e1[1] - e0[1] * e1[0]];
    const flip = n[0] * normal[0] + n[1] * normal[1] + n[2] * normal[2] < 0;
    const base = positions.length / 3;
    for (const p of quad) positions.push(...p);
    if (flip) indices.push(base, base + 2, base + 1, base, base + 3, base + 2);
    else indices.push(base, base + 1, base + 2, base, base + 2, base + 3);
  }
}
const nav = level.nav;
before = memory();
t0 = performance.now();
const generated = generateSoloNavMesh(positions, indices, {
  cs: nav.peerCellSize ?? nav.cellSize,
  ch: nav.cellHeight,
  walkableSlopeAngle: nav.maxSlope,
  walkableHeight: Math.ceil(nav.agentHeight / nav.cellHeight),
  walkableClimb: Math.floor(nav.maxClimb / nav.cellHeight),
  walkableRadius: Math.ceil(nav.agentRadius / (nav.peerCellSize ?? nav.cellSize)),
  maxEdgeLen: Math.round(12 / (nav.peerCellSize ?? nav.cellSize)),
  maxSimplificationError: 1.3,
  minRegionArea: 8,
  mergeRegionArea: 20,
  maxVertsPerPoly: 6,
  detailSampleDist: 6,
  detailSampleMaxError: 1,
});
if (!generated.success) {
  console.error('Recast could not build the navigation mesh:', generated.error);
  process.exit(1);
}
const navMesh = generated.navMesh;
const query = new NavMeshQuery(navMesh);
figures.navBuildMs = performance.now() - t0;
console.log(`peer navigation mesh: ${navMesh.getTile(0).header()?.polyCount()} polygons`);
figures.navMemoryMB = (memory() - before) / 1048576;

const pathOptions = { maxPathPolys: 4096, maxStraightPathPoints: 2048 };
{
  const pairs = level.paths.map((q) => [{ x: q[0], y: q[1], z: q[2] }, { x: q[3], y: q[4], z: q[5] }]);
  const { time, result } = best(() => {
    const lengths = [];
    let found = 0;
    for (const [a, b] of pairs) {
      const r = query.computePath(a, b, pathOptions);
      const last = r.path[r.path.length - 1];
      const reached = r.success && last && Math.hypot(last.x - b.x, last.z - b.z) < 0.5;
      if (!reached) { lengths.push(-1); continue; }
      found++;
      let len = 0;
      for (let i = 1; i < r.path.length; i++) {
        const p = r.path[i - 1], c = r.path[i];
        len += Math.hypot(c.x - p.x, c.y - p.y, c.z - p.z);
      }
      lengths.push(len);
    }
    return { lengths, found };
  });
  figures.pathsPerSec = pairs.length / time;
  figures.pathsFound = result.found;
  figures.pathLengths = result.lengths;
}

// Agents --------------------------------------------------------------------------------------------
const a = level.agents;
const runAgents = (count, frames) => {
  before = memory();
  const crowd = new Crowd(navMesh, { maxAgents: count, maxAgentRadius: a.radius + 0.1 });
  const agents = [];
  for (let i = 0; i < count; i++) {
    const s = a.starts[i];
    agents.push(crowd.addAgent({ x: s[0], y: s[1], z: s[2] }, {
      radius: a.radius, height: nav.agentHeight, maxAcceleration: a.acceleration, maxSpeed: a.speed,
    }));
  }
  crowd.update(1 / 60);
  t0 = performance.now();
  for (let i = 0; i < count; i++) {
    const g = a.goals[i];
    agents[i].requestMoveTarget({ x: g[0], y: g[1], z: g[2] });
  }
  for (let f = 0; f < frames; f++) crowd.update(1 / 60);
  const ms = (performance.now() - t0) / frames;
  const memoryMB = (memory() - before) / 1048576;
  let arrived = 0;
  for (let i = 0; i < count; i++) {
    const p = agents[i].position(), g = a.goals[i];
    if (Math.hypot(p.x - g[0], p.y - g[1], p.z - g[2]) < 1) arrived++;
  }
  crowd.destroy();
  return { count, msPerFrame: ms, memoryMB, arrived };
};
runAgents(250, 60);  // warm-up
sleep(300);
for (const count of a.counts) figures.agents.push(runAgents(count, a.frames));

writeFileSync(outPath, JSON.stringify(figures));
