// The peers on the same level and queries: Rapier for ray and sphere casts, Recast/Detour for the
// navigation mesh, its path queries and a crowd of agents.
// Usage: node peer.mjs level.json out.json warm REPEATS KINDS   (warmed up, best of REPEATS passes)
//        node peer.mjs level.json out.json cold KIND KIND       (a fresh process: one pass, no warm-up)
// KINDS: a comma-separated list of rays-all, rays-nearest, sphere-casts, paths:CONFIG, paths-both:CONFIG, agents.
import { readFileSync, writeFileSync } from 'node:fs';
import { performance } from 'node:perf_hooks';
import RAPIER from '@dimforge/rapier3d-compat';
import { init as initRecast, NavMeshQuery, Crowd, Detour } from '@recast-navigation/core';
import { generateSoloNavMesh } from '@recast-navigation/generators';

const [levelPath, outPath, mode, arg, kindList] = process.argv.slice(2);
const level = JSON.parse(readFileSync(levelPath, 'utf8'));
const cold = mode === 'cold';
const repeats = cold ? 1 : Number(arg ?? 3);
const kinds = new Set((kindList ?? '').split(','));
const wants = (kind) => kinds.has(kind);
const figures = { rates: {}, counts: {}, means: {}, paths: {}, builds: {}, agents: [] };

// Resident memory of the process after a full collection, the measure both sides use for the physics
// world and the crowd. (The navigation mesh is measured by its own data size: see buildNavMesh.)
const memory = () => {
  if (global.gc) global.gc();
  return process.memoryUsage().rss;
};
const sleep = (ms) => Atomics.wait(new Int32Array(new SharedArrayBuffer(4)), 0, 0, ms);
// Cold: the first pass as it comes (the harness run once on no queries first, as on our side). Warm: one
// untimed pass for the JIT, as on our side, then the best of the timed passes.
const timed = (items, fn) => {
  if (cold) fn([]);
  else {
    fn(items);
    sleep(300);
  }
  let time = Infinity;
  let result;
  for (let r = 0; r < repeats; r++) {
    const t0 = performance.now();
    result = fn(items);
    time = Math.min(time, (performance.now() - t0) / 1000);
  }
  return { time, result };
};

// Physics -------------------------------------------------------------------------------------------
if (wants('rays-all') || wants('rays-nearest') || wants('sphere-casts')) {
  await RAPIER.init();
  const before = memory();
  const t0 = performance.now();
  const world = new RAPIER.World({ x: 0, y: -9.81, z: 0 });
  for (const b of level.boxes) {
    const desc = RAPIER.ColliderDesc.cuboid(b[3], b[4], b[5])
      .setTranslation(b[0], b[1], b[2])
      .setRotation({ x: b[6], y: b[7], z: b[8], w: b[9] });
    world.createCollider(desc);
  }
  world.step();
  world.castRay(new RAPIER.Ray({ x: 0, y: 0, z: 0 }, { x: 0, y: 1, z: 0 }), 1, true);
  figures.builds.physicsMs = performance.now() - t0;
  figures.builds.physicsMB = (memory() - before) / 1048576;

  // solid = true: a ray that starts inside a box hits it at 0, as ours does with static geometry.
  const rays = level.rays.map((q) => ({ ray: new RAPIER.Ray({ x: q[0], y: q[1], z: q[2] }, { x: q[3], y: q[4], z: q[5] }), max: q[6] }));
  if (wants('rays-all')) {
    const { time, result } = timed(rays, (list) => {
      let hits = 0;
      const count = () => { hits++; return true; };
      for (const q of list) world.intersectionsWithRay(q.ray, q.max, true, count);
      return hits;
    });
    figures.rates['rays-all'] = rays.length / time;
    figures.counts['rays-all'] = result;
  }
  if (wants('rays-nearest')) {
    const { time, result } = timed(rays, (list) => {
      let hits = 0, sum = 0, zero = 0;
      for (const q of list) {
        const h = world.castRay(q.ray, q.max, true);
        if (h) { hits++; sum += h.timeOfImpact; if (h.timeOfImpact === 0) zero++; }
      }
      return { hits, sum, zero };
    });
    figures.rates['rays-nearest'] = rays.length / time;
    figures.counts['rays-nearest'] = result.hits;
    figures.counts['rays-nearest-at-0'] = result.zero;
    figures.means['rays-nearest'] = result.hits ? result.sum / result.hits : 0;
  }
  if (wants('sphere-casts')) {
    // stopAtPenetration = false: a sphere that starts touching a box but moves out of it is not stopped, as on our side.
    const identity = { x: 0, y: 0, z: 0, w: 1 };
    const casts = level.sphereCasts.map((q) => ({
      pos: { x: q[0], y: q[1], z: q[2] }, vel: { x: q[3], y: q[4], z: q[5] }, max: q[6], shape: new RAPIER.Ball(q[7]),
    }));
    const { time, result } = timed(casts, (list) => {
      let hits = 0, sum = 0, zero = 0;
      for (const q of list) {
        const h = world.castShape(q.pos, identity, q.vel, q.shape, 0, q.max, false);
        if (h) {
          const t = h.time_of_impact ?? h.timeOfImpact ?? h.toi;
          hits++;
          sum += t;
          if (t === 0) zero++;
        }
      }
      return { hits, sum, zero };
    });
    figures.rates['sphere-casts'] = casts.length / time;
    figures.counts['sphere-casts'] = result.hits;
    figures.counts['sphere-casts-at-0'] = result.zero;
    figures.means['sphere-casts'] = result.hits ? result.sum / result.hits : 0;
  }
}

// Navigation ----------------------------------------------------------------------------------------
const nav = level.nav;
const triangles = () => {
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
  return { positions, indices };
};

const startExtents = { x: nav.placementHorizontal, y: nav.placementVertical, z: nav.placementHorizontal };
const endExtents = { x: nav.destinationHorizontal, y: nav.destinationVertical, z: nav.destinationHorizontal };
const pathOptions = { maxPathPolys: 4096 };

// One path query as the library's own computePath does it (nearest polygons, polygon path, straight
// path), with the outcome kept apart: found (reaches the end's polygon), partial (ends nearest to it), none.
const pathQuery = (query, a, b) => {
  const s = query.findNearestPoly(a, { halfExtents: startExtents });
  if (!s.success || !s.nearestRef) return { outcome: 0, length: -1 };
  const e = query.findNearestPoly(b, { halfExtents: endExtents });
  if (!e.success || !e.nearestRef) return { outcome: 0, length: -1 };
  const found = query.findPath(s.nearestRef, e.nearestRef, s.nearestPoint, e.nearestPoint, pathOptions);
  const polys = found.polys;
  if (!found.success || polys.size <= 0) {
    polys.destroy();
    return { outcome: 0, length: -1 };
  }
  const last = polys.get(polys.size - 1);
  const reached = last === e.nearestRef && (found.status & Detour.DT_PARTIAL_RESULT) === 0;
  const end = reached ? e.nearestPoint : query.closestPointOnPoly(last, b).closestPoint;
  const straight = query.findStraightPath(s.nearestPoint, end, polys, { maxStraightPathPoints: 2048 });
  polys.destroy();
  let length = 0;
  const p = straight.straightPath;
  for (let i = 1; i < straight.straightPathCount; i++) {
    length += Math.hypot(p.get(i * 3) - p.get(i * 3 - 3), p.get(i * 3 + 1) - p.get(i * 3 - 2), p.get(i * 3 + 2) - p.get(i * 3 - 1));
  }
  const ok = straight.success;
  straight.straightPath.destroy();
  straight.straightPathFlags.destroy();
  straight.straightPathRefs.destroy();
  if (!ok) return { outcome: 0, length: -1 };
  return reached ? { outcome: 2, length } : { outcome: 1, length: -1 };
};

// A long pair as a caller of the library asks it: one computePath call (nearest polygons, polygon path,
// straight path inside it). Found when the path ends at the pair's end, partial when it stops short.
const longOptions = { halfExtents: startExtents, maxPathPolys: 4096, maxStraightPathPoints: 2048 };
const longQuery = (query, a, b) => {
  const r = query.computePath(a, b, longOptions);
  const p = r.path;
  if (!r.success || p.length === 0) return { outcome: 0, length: -1 };
  const last = p[p.length - 1];
  if (Math.hypot(last.x - b.x, last.z - b.z) > 0.5) return { outcome: 1, length: -1 };
  let length = 0;
  for (let i = 1; i < p.length; i++) length += Math.hypot(p[i].x - p[i - 1].x, p[i].y - p[i - 1].y, p[i].z - p[i - 1].z);
  return { outcome: 2, length };
};

const buildNavMesh = (cs) => {
  const { positions, indices } = triangles();
  const t0 = performance.now();
  const generated = generateSoloNavMesh(positions, indices, {
    cs,
    ch: nav.peerCellHeight,
    walkableSlopeAngle: nav.maxSlope,
    walkableHeight: Math.ceil(nav.agentHeight / nav.peerCellHeight),
    walkableClimb: Math.floor(nav.maxClimb / nav.peerCellHeight),
    walkableRadius: Math.ceil(nav.agentRadius / cs),
    // The rest at the library's defaults (in voxels where it counts in voxels).
    maxEdgeLen: 12,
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
  const ms = performance.now() - t0;
  // Memory: the navigation mesh's own data (its one tile). WebAssembly's memory is reserved up front and
  // does not grow for a mesh this size, so the process figures would say nothing.
  const tile = navMesh.getTile(0);
  return { navMesh, query, ms, mb: tile.dataSize() / 1048576, polygons: tile.header()?.polyCount() };
};

let agentMesh = null;
const configs = nav.configs.filter((c) => wants(`paths:${c.name}`) || wants(`paths-both:${c.name}`) || wants(`long-paths:${c.name}`)
  || wants(`long-paths-raised:${c.name}`) || wants(`long-both:${c.name}`) || wants(`long-both-raised:${c.name}`) || (c.agents && wants('agents')));
if (configs.length > 0) await initRecast();
for (const config of configs) {
  const name = config.name;
  const built = buildNavMesh(config.peerCellSize);
  figures.builds[`nav:${name}:ms`] = built.ms;
  figures.builds[`nav:${name}:mb`] = built.mb;
  figures.builds[`nav:${name}:polygons`] = built.polygons;
  const pairs = level.paths.map((q) => [{ x: q[0], y: q[1], z: q[2] }, { x: q[3], y: q[4], z: q[5] }]);
  const run = (items) => timed(items, (list) => list.map(([a, b]) => pathQuery(built.query, a, b)));
  if (wants(`paths:${name}`)) {
    const { time, result } = run(pairs);
    figures.rates[`paths:${name}`] = pairs.length / time;
    figures.paths[name] = { outcomes: result.map((r) => r.outcome), lengths: result.map((r) => r.length) };
  }
  // The pairs both sides found, as the main run settled them.
  const both = (config.bothFound ?? []).map((i) => pairs[i]);
  if (both.length > 0 && wants(`paths-both:${name}`)) {
    const { time } = run(both);
    figures.rates[`paths-both:${name}`] = both.length / time;
  }
  // Long joined pairs: Detour's search at its default node limit (2048), and raised so that it never gives up.
  const longPairs = level.longPaths.map((q) => [{ x: q[0], y: q[1], z: q[2] }, { x: q[3], y: q[4], z: q[5] }]);
  const longBoth = (config.longBothFound ?? []).map((i) => longPairs[i]);
  for (const suffix of ['', '-raised']) {
    const query = suffix === '' ? built.query : new NavMeshQuery(built.navMesh, { maxNodes: 65535 });
    if (wants(`long-paths${suffix}:${name}`)) {
      const { time, result } = timed(longPairs, (list) => list.map(([a, b]) => longQuery(query, a, b)));
      figures.rates[`long-paths${suffix}:${name}`] = longPairs.length / time;
      figures.paths[`long${suffix}:${name}`] = { outcomes: result.map((r) => r.outcome), lengths: result.map((r) => r.length) };
    }
    // The long pairs both sides found, as the main run settled them.
    if (longBoth.length > 0 && wants(`long-both${suffix}:${name}`)) {
      const { time } = timed(longBoth, (list) => list.map(([a, b]) => longQuery(query, a, b)));
      figures.rates[`long-both${suffix}:${name}`] = longBoth.length / time;
    }
  }
  if (config.agents) agentMesh = built.navMesh;
}

// Agents --------------------------------------------------------------------------------------------
if (wants('agents') && agentMesh) {
  const a = level.agents;
  const runAgents = (count, frames) => {
    const before = memory();
    const crowd = new Crowd(agentMesh, { maxAgents: count, maxAgentRadius: a.radius + 0.1 });
    const agents = [];
    for (let i = 0; i < count; i++) {
      const s = a.starts[i];
      agents.push(crowd.addAgent({ x: s[0], y: s[1], z: s[2] }, {
        radius: a.radius, height: nav.agentHeight, maxAcceleration: a.acceleration, maxSpeed: a.speed,
      }));
    }
    crowd.update(1 / 60);
    const t0 = performance.now();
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
}

writeFileSync(outPath, JSON.stringify(figures));
